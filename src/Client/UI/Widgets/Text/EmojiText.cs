using System.Text;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Vantrel;

namespace Client.UI.Widgets;

/// <summary>
/// A UI text whose bracketed codes listed in the emoji table are drawn as one square emoji each, from the
/// emoji atlas through the second texture coordinates, the rest of the code's room closed up; link tags,
/// when <see cref="IsHandleHref"/> is set, become clickable. Main thread only.
/// </summary>
public sealed partial class EmojiText : Text, IPointerClickHandler, ICanvasRaycastFilter
{
    /// <summary>The built-in picture the emoji material reads its cells from.</summary>
    public const string AtlasPath = "UI/EmojiAtlas";

    private static readonly Regex s_emojiPattern = new(@"\[[a-z0-9A-Z]+\]", RegexOptions.CultureInvariant | RegexOptions.Compiled);
    private static Material? s_emojiMaterial;

    private readonly UIVertex[] _quadBuffer = new UIVertex[4];
    private static readonly StringBuilder s_sharedBuilder = new();
    private readonly List<LinkInfo> _links = [];

    private LuaFunction? _hrefClickAction;

    /// <summary>
    /// Called with the link's name on a link click; null by default. The handle is ours once given: the one it
    /// replaces is released, so a panel that sets it on every show keeps only the last.
    /// </summary>
    public LuaFunction? HrefClickAction
    {
        get => _hrefClickAction;
        set
        {
            LuaBaseRef.Replace(ref _hrefClickAction, value);
        }
    }

    private string _displayText = string.Empty;

    /// <summary>When false, link tags are drawn as written and the text lets every raycast through.</summary>
    public bool IsHandleHref;

    // Emoji found in the display text on the last mesh build, by unit index; kept to spare a map per build.
    private readonly Dictionary<int, EmojiInfo> _emojiAt = [];
    // The output quad each unit of the display text was drawn in, on the last mesh build with emoji (a code's
    // units all name its emoji's quad); empty when the mesh holds a quad per unit.
    private readonly List<int> _quadOfUnit = [];

    public string DisplayText => _displayText;

    public IReadOnlyList<LinkInfo> Links => _links;

    /// <summary>
    /// The shared material on the emoji shader, its atlas read from the built-in resources on first use;
    /// an atlas that is missing leaves the emoji white, the text itself drawn as usual.
    /// </summary>
    public override Material defaultMaterial
    {
        get
        {
            if (s_emojiMaterial != null) return s_emojiMaterial;
            var shader = Shader.Find(UIShaders.Emoji);
            if (shader == null) return base.defaultMaterial;
            s_emojiMaterial = new Material(shader) { name = "EmojiMat" };
            var atlas = Engine.Assets.Resources.Load<Texture2D>(AtlasPath);
            if (atlas == null) Engine.Platform.Debug.LogError("[EmojiText]the emoji atlas " + AtlasPath + " is missing");
            else s_emojiMaterial.SetTexture(UIShaders.EmojiTexture, atlas);
            return s_emojiMaterial;
        }
    }

    // The link handler is a script handle this text owns: it goes with the text, or every panel shown and
    // closed would leave one behind in the script state.
    protected override void OnDestroy()
    {
        HrefClickAction = null;
        base.OnDestroy();
    }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        _displayText = BuildDisplayText();
    }

    public override float preferredWidth =>
        cachedTextGeneratorForLayout.GetPreferredWidth(_displayText, GetGenerationSettings(Vector2.zero)) / pixelsPerUnit;

    public override float preferredHeight =>
        cachedTextGeneratorForLayout.GetPreferredHeight(_displayText,
            GetGenerationSettings(new Vector2(rectTransform is { } rt ? rt.rect.size.x : 0, 0))) / pixelsPerUnit;

    /// <summary>The text as drawn: link tags replaced by their inner text when links are handled, else the text itself.</summary>
    public string BuildDisplayText() => IsHandleHref ? RichTextLinks.BuildDisplayText(text, _links, s_sharedBuilder, _displayText) : text;

    public bool IsRaycastLocationValid(Vector2 sp, Engine.Rendering.Camera? eventCamera) => IsHandleHref;

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var rt = rectTransform;
        if (rt == null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, eventData.position, eventData.pressEventCamera, out var local);
        var link = RichTextLinks.Hit(_links, local, out _);
        if (link == null || HrefClickAction == null) return;
        try
        {
            HrefClickAction.Call(link.name);
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }
}
