using Client.Actors.Demo;
using Client.Launch;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.Battle.Demo;

/// <summary>
/// The two dolls the skill demos stand: the sample model bundle's own model and the target model from the
/// same bundle, with the bundle opened if no one has it open yet.
/// </summary>
internal static class SkillDemoDolls
{
    /// <summary>The content and the target model; null (logged under <paramref name="logTag"/>) when either is missing.</summary>
    public static (ActorDemoContent Content, GameObject Target)? Load(string logTag)
    {
        var path = Path.Combine(Application.streamingAssetsPath, Utility.GetPlatformName(), ActorDemoScene.BundleName);
        var bundle = AssetBundle.GetAllLoadedAssetBundles().FirstOrDefault(b => string.Equals(b.name, ActorDemoScene.BundleName, StringComparison.OrdinalIgnoreCase))
            ?? AssetBundle.LoadFromFile(path);
        if (bundle == null)
        {
            Debug.LogError(logTag + "no model bundle at " + path);
            return null;
        }
        RenderingComponents.Register();
        var content = ActorDemoContent.FromBundle(bundle);
        if (content == null) return null;
        if (bundle.LoadAsset<GameObject>(CutsceneDemoDriver.TargetModelName) is not { } target)
        {
            Debug.LogError(logTag + bundle.name + " has no " + CutsceneDemoDriver.TargetModelName + " model");
            return null;
        }
        return (content, target);
    }
}
