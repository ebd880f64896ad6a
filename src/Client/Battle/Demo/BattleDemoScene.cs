using Client.Actors.Demo;
using Client.Launch;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.Battle.Demo;

/// <summary>Starts the battle demo from the sample model bundle (both dolls) and the skill bundle the resource manager knows.</summary>
public static class BattleDemoScene
{
    public static BattleDemoDriver? Build()
    {
        var path = Path.Combine(Application.streamingAssetsPath, Utility.GetPlatformName(), ActorDemoScene.BundleName);
        var bundle = AssetBundle.GetAllLoadedAssetBundles().FirstOrDefault(b => string.Equals(b.name, ActorDemoScene.BundleName, StringComparison.OrdinalIgnoreCase))
            ?? AssetBundle.LoadFromFile(path);
        if (bundle == null)
        {
            Debug.LogError("[BattleDemo]no model bundle at " + path);
            return null;
        }
        RenderingComponents.Register();
        var content = ActorDemoContent.FromBundle(bundle);
        if (content == null) return null;
        if (bundle.LoadAsset<GameObject>(CutsceneDemoDriver.TargetModelName) is not { } enemy)
        {
            Debug.LogError("[BattleDemo]" + bundle.name + " has no " + CutsceneDemoDriver.TargetModelName + " model");
            return null;
        }
        return BattleDemoDriver.Create(content, enemy);
    }
}
