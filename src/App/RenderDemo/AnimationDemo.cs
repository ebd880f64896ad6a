using Client.Launch;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace App.RenderDemo;

/// <summary>
/// The animation part of the camera demo, from the sample model bundle: one figure cross-fading
/// idle → run → idle, one that dies and holds its last frame, and a camera rig flown by an animator
/// whose camera shows its view in the top right.
/// </summary>
public static class AnimationDemo
{
    public const string BundleName = "model_demo.unity3d";

    public static void Build()
    {
        var path = Path.Combine(Application.streamingAssetsPath, Utility.GetPlatformName(), BundleName);
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle == null)
        {
            Debug.LogError("[RenderDemo]no model bundle at " + path + "; the figures and the camera flight are left out");
            return;
        }
        if (bundle.LoadAsset<GameObject>("Figure") is not { } figure)
        {
            Debug.LogError("[RenderDemo]" + BundleName + " has no Figure model");
            return;
        }
        var runner = (GameObject)Engine.Core.Object.Instantiate(figure, new Vector3(0.9f, 0f, -4f), Quaternion.Euler(0f, 200f, 0f));
        runner.name = "Runner";
        runner.AddComponent<FigureCycle>();

        var dying = (GameObject)Engine.Core.Object.Instantiate(figure, new Vector3(2.3f, 0f, -4f), Quaternion.Euler(0f, 120f, 0f));
        dying.name = "Dying";
        dying.AddComponent<FigureDeath>();
        // Lying down it leaves its standing box: the box follows the pose so the figure is not culled early.
        dying.GetComponentInChildren<SkinnedMeshRenderer>()!.updateWhenOffscreen = true;

        if (bundle.LoadAsset<GameObject>("CameraRig") is { } rigModel && bundle.LoadAsset<RuntimeAnimatorController>("CameraFly") is { } controller)
        {
            var rig = (GameObject)Engine.Core.Object.Instantiate(rigModel, new Vector3(1.6f, 0f, -4f), Quaternion.identity);
            rig.name = "Camera Rig";
            var camera = rig.transform.Find("Rig/Camera")!.gameObject.AddComponent<Camera>();
            camera.rect = new Rect(0.72f, 0.68f, 0.26f, 0.3f);
            camera.depth = 3f;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = new Color(0.12f, 0.12f, 0.16f);
            camera.cullingMask = 1 << 0;
            var animator = rig.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            rig.AddComponent<FlightStarter>();
        }
        else Debug.LogError("[RenderDemo]" + BundleName + " lacks the CameraRig model or the CameraFly controller");
    }
}
