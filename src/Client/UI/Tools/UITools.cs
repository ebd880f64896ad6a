using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Resources.Bundles;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The scripts' toolbox for everyday UI chores: sprites by (configuration type, id) where the latest
/// request for an image wins, grey images and buttons, button state sprites, child look-ups, sizes
/// and colours, hiding the UI, and two debugging aids. Its state is process-wide; main thread only
/// (sprite loads finish on the main thread in a later frame, which latest-request-wins relies on).
/// </summary>
public sealed partial class UITools : MonoBehaviour
{
    /// <summary>One pending sprite request.</summary>
    public readonly record struct ImageData(int type, int id);

    public enum ButtonSpriteState
    {
        Highlighted = 0,
        Pressed = 1,
        Disabled = 2,
    }

    internal const string LogErrorStackChunk = "Debug.LogError(debug.traceback())";

    /// <summary>Starts a sprite load (type, id, callback, unload mode); tests hold loads back to finish them in their own order.</summary>
    internal static Action<int, int, Action<Sprite?>, bool> SpriteLoader = LoadFromBundles;

    private static readonly Dictionary<int, ImageData> s_pendingImages = [];
    // Keyed by the button and the state apart: an id plus a state number would let neighbouring buttons' requests collide.
    private static readonly Dictionary<(int Button, int State), ImageData> s_pendingButtons = [];
    private static readonly List<string> s_usedSprites = [];

    /// <summary>True while a pass-through widget re-delivers a click to the object below it.</summary>
    public static bool IsPassedEvent { get; set; }

    /// <summary>The runtime atlas that takes over <see cref="SetImageSprite(Image, int, int)"/>, or null.</summary>
    public static UIRuntimeAtlas? HookAtlas { get; set; }

    /// <summary>Sets the sprite; false with an error line and the scripts' stack when there is no image.</summary>
    public static bool ChangeImageSprite(Image? image, Sprite? sprite)
    {
        if (image == null)
        {
            Debug.LogError("ChangeImageSprite error: image is null");
            ScriptStack();
            return false;
        }
        image!.sprite = sprite;
        return true;
    }

    /// <summary>Loads (type, id) for <paramref name="image"/>; only the latest request of the image is shown, then <paramref name="onDone"/> runs.</summary>
    public static void SetImageSpriteWithCallback(Image? image, int type, int id, Action? onDone)
    {
        if (image == null)
        {
            ChangeImageSprite(null, null);
            return;
        }
        int key = image!.GetInstanceID();
        var request = new ImageData(type, id);
        s_pendingImages[key] = request;
        LoadSpriteAsync(type, id, sprite =>
        {
            if (image == null || sprite == null) return;
            if (!s_pendingImages.TryGetValue(key, out var pending) || pending != request) return;
            ChangeImageSprite(image, sprite);
            s_pendingImages.Remove(key);
            onDone?.Invoke();
        }, true);
    }

    public static void SetImageSprite(Image? image, int type, int id)
    {
        if (HookAtlas != null && image != null) UIRuntimeAtlas.SetSprite(HookAtlas!, image!, type, id);
        else SetImageSpriteWithCallback(image, type, id, null);
    }

    /// <summary>The three-argument form; the fourth argument is not read.</summary>
    public static void SetImageSprite(Image? image, int type, int id, int unused) => SetImageSprite(image, type, id);

    public static void SetImageSpriteGo(GameObject? obj, int type, int id, int unused, string? childPath) =>
        SetImageSpriteWithCallback(FindOn<Image>(obj, childPath), type, id, null);

    public static void LoadSpriteAsync(int type, int id, Action<Sprite?> onLoaded, bool unloadMode) => SpriteLoader(type, id, onLoaded, unloadMode);

    public static void SetImageSpriteFromResources(Image? image, string path)
    {
        if (image == null) return;
        image!.sprite = Engine.Assets.Resources.Load<Sprite>(path);
    }

    public static void SetImageSpriteFromResources(Image? image, string path, int index)
    {
        if (image == null) return;
        var sprites = Engine.Assets.Resources.LoadAll<Sprite>(path);
        image!.sprite = index >= 0 && index < sprites.Length ? sprites[index] : null;
    }

    /// <summary>Loads (type, id) into the highlighted (0), pressed (1) or disabled (2) sprite of a sprite-swap button; the latest request wins.</summary>
    public static void SetButtonSpriteState(GameObject? buttonObj, int type, int id, int state)
    {
        if (buttonObj == null)
        {
            Debug.LogError("SetButtonSpriteState error: button gameobject is null");
            ScriptStack();
            return;
        }
        var button = buttonObj!.GetComponent<Button>();
        if (button == null || button.transition != Selectable.Transition.SpriteSwap)
        {
            Debug.LogError("SetButtonSpriteState error: button component is null or transition error");
            ScriptStack();
            return;
        }
        var key = (button.GetInstanceID(), state);
        var request = new ImageData(type, id);
        s_pendingButtons[key] = request;
        AssetBundleModule.GetInst()?.LoadSprite((UIConfigTypeEnum)type, id, sprite => ApplyButtonSprite(button, key, request, sprite), true);
    }

    // Also the test entry: the bundle module calls this when the sprite arrives.
    internal static void ApplyButtonSprite(Button button, (int, int) key, ImageData request, Sprite? sprite)
    {
        if (sprite == null) return;
        if (!s_pendingButtons.TryGetValue(key, out var pending) || pending != request) return;
        if (button != null)
        {
            var states = button.spriteState;
            switch ((ButtonSpriteState)key.Item2)
            {
                case ButtonSpriteState.Highlighted: states.highlightedSprite = sprite; break;
                case ButtonSpriteState.Pressed: states.pressedSprite = sprite; break;
                case ButtonSpriteState.Disabled: states.disabledSprite = sprite; break;
            }
            button.spriteState = states;
        }
        s_pendingButtons.Remove(key);
    }

    /// <summary>Forgets the pending requests, the grey materials and the hooks (tests start many engine worlds in one process).</summary>
    internal static void ResetForTests()
    {
        s_pendingImages.Clear();
        s_pendingButtons.Clear();
        s_usedSprites.Clear();
        IsPassedEvent = false;
        HookAtlas = null;
        s_defaultGray = null;
        s_customGray = null;
        s_customGrayPath = null;
        SpriteLoader = LoadFromBundles;
        MaterialLoader = Engine.Assets.Resources.Load<Material>;
    }

    private static void LoadFromBundles(int type, int id, Action<Sprite?> onLoaded, bool unloadMode)
    {
        var module = AssetBundleModule.GetInst();
        // Without the bundle layer there is nothing to load from: the caller hears of it at once.
        if (module == null) onLoaded(null);
        else module.LoadSprite((UIConfigTypeEnum)type, id, onLoaded, unloadMode);
    }

    private static void ScriptStack() => AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.DoString(LogErrorStackChunk);

    // The component on obj itself for an empty path, else on its child at that path.
    private static T? FindOn<T>(GameObject? obj, string? childPath) where T : class
    {
        if (obj == null) return null;
        if (string.IsNullOrEmpty(childPath)) return obj!.GetComponent<T>();
        var child = obj!.transform.Find(childPath!);
        return child != null ? child.GetComponent<T>() : null;
    }
}
