namespace Engine.Assets;

/// <summary>What an entry of a bundle is, as written in its "bundle.json"; decides the object it loads as.</summary>
public enum AssetKind
{
    /// <summary>Text or raw bytes, loaded as a <see cref="TextAsset"/>.</summary>
    Text = 0,
    Texture = 1,
    Sprite = 2,
    Audio = 3,
    /// <summary>An object template (a JSON object tree).</summary>
    Template = 4,
    /// <summary>A scene document; a bundle of scenes is a streamed-scene bundle and loads no assets.</summary>
    Scene = 5,
    Font = 6,
    /// <summary>The "AssetBundleManifest" asset of the manifest bundle.</summary>
    Manifest = 7,
    /// <summary>A glTF 2.0 binary model, loaded as an object template; its animations load as clips.</summary>
    Model = 8,
    /// <summary>An animation clip document (curves and events as JSON).</summary>
    Clip = 9,
    /// <summary>An animator controller document (layers, states, transitions, parameters as JSON).</summary>
    Controller = 10,
}
