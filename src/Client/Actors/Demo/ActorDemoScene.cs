using Client.Launch;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.Actors.Demo;

/// <summary>Starts the actor demo from the sample model bundle, with a camera and a light of its own when the scene has none.</summary>
public static class ActorDemoScene
{
    public const string BundleName = "model_demo.unity3d";

    public static ActorDemoDriver? Build()
    {
        var path = Path.Combine(Application.streamingAssetsPath, Utility.GetPlatformName(), BundleName);
        var bundle = AssetBundle.GetAllLoadedAssetBundles().FirstOrDefault(b => string.Equals(b.name, BundleName, StringComparison.OrdinalIgnoreCase))
            ?? AssetBundle.LoadFromFile(path);
        if (bundle == null)
        {
            Debug.LogError("[ActorDemo]no model bundle at " + path);
            return null;
        }
        return Build(bundle);
    }

    public static ActorDemoDriver? Build(AssetBundle bundle)
    {
        // The effect templates hold particle systems; the app registers them at start, a bare host may not have.
        RenderingComponents.Register();
        var content = ActorDemoContent.FromBundle(bundle);
        if (content == null) return null;
        if (Engine.Rendering.Camera.main == null)
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
            camera.transform.position = new Vector3(0f, 1.3f, -3.2f);
            camera.transform.rotation = Quaternion.Euler(8f, 0f, 0f);
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = new Color(0.16f, 0.18f, 0.24f);
            var light = new GameObject("Light").AddComponent<Light>();
            light.type = LightType.Directional;
            light.transform.rotation = Quaternion.Euler(40f, -30f, 0f);
        }
        return ActorDemoDriver.Create(content);
    }
}
