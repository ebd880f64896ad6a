using System.Globalization;
using Client.Battle;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Owns one runtime atlas and moves UI images onto it: the images under its object (or in its
/// collections) when asked, and, while it is the UI tools' hook, every configured picture the tools
/// are asked to show: served from the atlas when it is there, else loaded, added and then served.
/// </summary>
public sealed class UIRuntimeAtlas : MonoBehaviour
{
    private const int TypeStride = 10000000;

    public Vector2Int Size = new(1024, 1024);
    public TextureFormat Format = TextureFormat.RGBA32;
    public bool InitOnAwake;
    public bool ReplacePrefabSprites;
    public bool IncludeInactive = true;
    public bool HookOnEnable;
    public RawImage? DisplayAtlas;
    public string[] ExceptNames = [];
    public UISpriteCollection[] Collections = [];

    // One map for every component: a picture key names the same atlas entry whichever atlas serves it.
    private static readonly Dictionary<int, string> s_configSpriteNames = new(32);

    private readonly Dictionary<int, string> _spriteNames = new(32);
    private global::RuntimeAtlas.Atlas? _atlas;
    private bool _noAtlasLogged;

    public global::RuntimeAtlas.Atlas? Atlas => _atlas;

    /// <summary>The UI tools' entry while hooked: <paramref name="atlas"/> serves the picture.</summary>
    public static void SetSprite(UIRuntimeAtlas atlas, Image image, int type, int id) => atlas.SetSprite(image, type, id);

    /// <summary>Makes the atlas (padding 1, the "AtlasMat" material) once, then moves the own images onto it when asked to.</summary>
    public void Init()
    {
        if (_atlas != null) return;
        _atlas = new global::RuntimeAtlas.Atlas(Size.x, Size.y, 1, Format) { Mat = MaterialTool.LoadFromResource("AtlasMat") };
        if (ReplacePrefabSprites) ReplaceAllImage(gameObject);
    }

    /// <summary>Moves the images under <paramref name="root"/> (or in <see cref="Collections"/>) onto the atlas with one build.</summary>
    public void ReplaceAllImage(GameObject? root)
    {
        if (root == null || _atlas == null) return;
        var groups = new List<Image?[]>();
        if (Collections == null || Collections.Length == 0) groups.Add(root!.GetComponentsInChildren<Image>(IncludeInactive));
        else
            foreach (var collection in Collections)
                if (collection != null) groups.Add((Image?[])collection.Images.Clone());

        foreach (var group in groups)
            for (int i = group.Length - 1; i >= 0; i--)
            {
                var image = group[i];
                var sprite = image != null ? image!.sprite : null;
                if (sprite == null || IsExcepted(sprite!.name))
                {
                    group[i] = null;
                    continue;
                }
                int key = sprite!.GetInstanceID();
                if (!_spriteNames.ContainsKey(key) && _atlas.AddSprite(sprite)) _spriteNames[key] = sprite.name;
            }
        _atlas.Build();
        foreach (var group in groups)
            foreach (var image in group)
            {
                if (image == null) continue;
                var sprite = image!.sprite;
                if (sprite == null) continue;
                var name = _spriteNames.TryGetValue(sprite!.GetInstanceID(), out var recorded) ? recorded : sprite.name;
                var atlasSprite = _atlas.GetSprite(name);
                if (atlasSprite != null) image.sprite = atlasSprite;
            }
    }

    /// <summary>Shows the configured picture (type, id) on <paramref name="image"/> through the atlas.</summary>
    public void SetSprite(Image image, int type, int id)
    {
        if (UIManager.GetInst()?.GetUIConfig(type, id) == null) return;
        int key = type * TypeStride + id;
        if (!s_configSpriteNames.TryGetValue(key, out var name))
            s_configSpriteNames[key] = name = key.ToString(CultureInfo.InvariantCulture);
        if (_atlas == null)
        {
            // Callers make the atlas first; without one the picture still shows, from its own texture.
            if (!_noAtlasLogged) Debug.LogWarning("[UIRuntimeAtlas]" + gameObject.name + " has no atlas yet (Init not called); pictures load without it");
            _noAtlasLogged = true;
            UITools.SetImageSpriteWithCallback(image, type, id, null);
            return;
        }
        var ready = _atlas.GetSprite(name);
        if (ready != null)
        {
            image.sprite = ready;
            return;
        }
        LoadThenAdd(image, type, id, key, name);
    }

    // Apart from SetSprite so that a picture served from the atlas allocates no callback.
    private void LoadThenAdd(Image image, int type, int id, int key, string name) =>
        UITools.SetImageSpriteWithCallback(image, type, id, () => OnPictureLoaded(image, key, name));

    // The tools have just set the loaded sprite on the image, which still wants this picture.
    private void OnPictureLoaded(Image image, int key, string name)
    {
        if (image == null || _atlas == null) return;
        var loaded = image.sprite;
        if (loaded == null) return;
        int instance = loaded!.GetInstanceID();
        if (!_spriteNames.TryGetValue(instance, out var recorded))
        {
            if (_atlas.AddSprite(loaded, name)) _atlas.Build();
            _spriteNames[instance] = name;
        }
        else if (recorded != name)
        {
            // The same loaded sprite already serves another key: both keys share its one entry from now on.
            name = recorded;
            s_configSpriteNames[key] = name;
        }
        var atlasSprite = _atlas.GetSprite(name);
        if (atlasSprite != null) image.sprite = atlasSprite;
    }

    private bool IsExcepted(string name)
    {
        if (ExceptNames == null) return false;
        foreach (var except in ExceptNames)
            if (string.Equals(except, name, StringComparison.Ordinal)) return true;
        return false;
    }

    protected override void Awake()
    {
        if (InitOnAwake) Init();
    }

    protected override void OnEnable()
    {
        if (HookOnEnable) UITools.HookAtlas = this;
        if (DisplayAtlas != null && _atlas != null) DisplayAtlas!.texture = _atlas.RT;
    }

    protected override void OnDisable()
    {
        if (HookOnEnable && UITools.HookAtlas == this) UITools.HookAtlas = null;
    }

    protected override void OnDestroy()
    {
        if (UITools.HookAtlas == this) UITools.HookAtlas = null;
        _atlas?.Destroy();
        _atlas = null;
    }

    /// <summary>Forgets the picture keys shared by all components (tests).</summary>
    internal static void ResetSharedNames() => s_configSpriteNames.Clear();
}
