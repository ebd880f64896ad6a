using System.Text;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Widgets;

/// <summary>
/// A UI text with inline pictures (quad tags, shown by pooled child images whose sprites come from the UI
/// asset configuration) and clickable links (link tags, drawn as their inner text; a click raises
/// <see cref="onHrefClick"/> and calls <see cref="luaFunction"/>). Main thread only.
/// </summary>
public sealed partial class TextPic : Text, IPointerClickHandler
{
    /// <summary>A link click, with the link's name.</summary>
    public sealed class HrefClickEvent : UnityEvent<string> { }

    private readonly List<Image> _pictureImages = [];
    private readonly List<int> _quadVertexIndices = [];
    // One sprite request per pool entry, kept with the pool.
    private readonly List<PictureLoad?> _pictureLoads = [];

    // Non-backtracking for the same reason as the link pattern: an unclosed quad tag in a peer's text must
    // not cost a scan of the rest of the text.
    internal static readonly Regex QuadPattern = new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />",
        RegexOptions.Singleline | RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);

    /// <summary>Pictures made for one text at most, far more than a screen of inline icons.</summary>
    public const int MaxPictures = 2_048;

    private string _displayText = string.Empty;
    // The text whose pictures were last cut, so a text marked dirty again and again is reported once.
    private string? _picturesCutFor;
    private readonly List<LinkInfo> _links = [];
    private static readonly StringBuilder s_sharedBuilder = new();
    private HrefClickEvent _onHrefClick = new();
    private LuaFunction? _luaFunction;

    // Set while the display text stands in for the text during a mesh build, so the swap marks nothing dirty.
    private bool _swapping;

    public HrefClickEvent onHrefClick
    {
        get => _onHrefClick;
        set => _onHrefClick = value ?? new HrefClickEvent();
    }

    /// <summary>
    /// The script function called on a link click. The handle given here is ours from then on: the one it
    /// replaces, and the last one at destruction, are released, so a panel that sets it on every show
    /// does not keep every earlier function alive in the script state.
    /// </summary>
    public LuaFunction? luaFunction
    {
        get => _luaFunction;
        set
        {
            LuaBaseRef.Replace(ref _luaFunction, value);
        }
    }

    /// <summary>The text as drawn and measured: the text with every link tag replaced by its inner text.</summary>
    public string DisplayText => _displayText;

    /// <summary>The links of the display text, in text order.</summary>
    public IReadOnlyList<LinkInfo> Links => _links;

    /// <summary>For each quad tag of the display text, the vertex its picture is placed on; emptied by the mesh build.</summary>
    public IReadOnlyList<int> QuadVertexIndices => _quadVertexIndices;

    /// <summary>The picture pool, surplus (disabled) pictures included.</summary>
    public IReadOnlyList<Image> PictureImages => _pictureImages;

    public override void SetVerticesDirty()
    {
        if (_swapping) return;
        base.SetVerticesDirty();
        RefreshPictures();
    }

    public override void SetLayoutDirty()
    {
        if (_swapping) return;
        base.SetLayoutDirty();
    }

    public override float preferredWidth =>
        cachedTextGeneratorForLayout.GetPreferredWidth(_displayText, GetGenerationSettings(Vector2.zero)) / pixelsPerUnit;

    public override float preferredHeight =>
        cachedTextGeneratorForLayout.GetPreferredHeight(_displayText,
            GetGenerationSettings(new Vector2(rectTransform is { } rt ? rt.rect.size.x : 0, 0))) / pixelsPerUnit;

    /// <summary>The display text of the current text; <see cref="Links"/> is rebuilt with it.</summary>
    public string BuildDisplayText() => RichTextLinks.BuildDisplayText(text, _links, s_sharedBuilder, _displayText);

    protected override void OnPopulateMesh(VertexHelper toFill)
    {
        var own = text;
        _swapping = true;
        try
        {
            text = _displayText;
            base.OnPopulateMesh(toFill);
        }
        finally
        {
            text = own;
            _swapping = false;
        }
        PlacePictures(toFill);
        RichTextLinks.MeasureBoxes(_links, toFill);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var rt = rectTransform;
        if (rt == null) return;
        var camera = eventData.pressEventCamera;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, eventData.position, camera, out var local);
        RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, eventData.position, camera, out var world);
        var link = RichTextLinks.Hit(_links, local, out var box);
        if (link == null) return;
        _onHrefClick.Invoke(link.name);
        if (_luaFunction == null) return;
        try
        {
            _luaFunction.Call(link.name, box.center, world, rt.rect.center);
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }

    protected override void OnDestroy()
    {
        luaFunction = null;
        base.OnDestroy();
    }
}
