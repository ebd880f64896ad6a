using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// A runtime sprite atlas, as far as the UI tools meet it: an atlas with its hook option takes over
/// <see cref="UITools.SetImageSprite(Image, int, int)"/> while it is enabled. Packing comes with the
/// widgets; until then an atlas holds no packed sprites and every request loads the sprite itself.
/// </summary>
public sealed class UIRuntimeAtlas : MonoBehaviour
{
    public bool hookUITools;

    /// <summary>Shows the atlas's copy of (type, id) on <paramref name="image"/>, or loads it when the atlas has none.</summary>
    public static void SetSprite(UIRuntimeAtlas atlas, Image image, int type, int id)
    {
        if (UIManager.GetInst()?.GetUIConfig(type, id) == null) return;
        UITools.SetImageSpriteWithCallback(image, type, id, null);
    }

    protected override void OnEnable()
    {
        if (hookUITools) UITools.HookAtlas = this;
    }

    protected override void OnDisable()
    {
        if (UITools.HookAtlas == this) UITools.HookAtlas = null;
    }

    protected override void OnDestroy()
    {
        if (UITools.HookAtlas == this) UITools.HookAtlas = null;
    }
}
