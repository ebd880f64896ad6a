/*
 * Packs a sample camera model, a controller and a keyed clip into an in-memory bundle, then loads
 * them back and plays them on one rig. Bundle() builds the archive from the JSON constants, and
 * the test steps the engine and reads the camera's position in each state. The pieces meet by
 * name: the controller refers to its clips by file name, and Lift's curve path has to match the
 * model's Rig/Camera hierarchy.
 */
using System.Text;
using BundleBuilder;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using ModelMaker;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimationAssetTests : EngineFixture
{
    private const string Controller = """
        {
          "parameters": [{ "name": "IsPlay", "type": "Bool" }],
          "layers": [{ "defaultState": "Hold", "states": [
            { "name": "Hold", "clip": "Lift.anim.json", "transitions": [{ "to": "Fly", "conditions": [{ "parameter": "IsPlay" }], "duration": 0 }] },
            { "name": "Fly", "clip": "CameraRig.glb#CameraAnim" }
          ] }]
        }
        """;

    private const string Lift = """
        { "name": "Lift", "curves": [{ "path": "Rig/Camera", "property": "localPosition.y", "keys": [[0, 0], [1, 4]] }],
          "events": [{ "time": 0.5, "functionName": "Halfway" }] }
        """;

    /// <summary>
    /// Classify derives each entry's kind and asset name from the file name, so the test asks for
    /// "Lift" rather than "Lift.anim.json".
    /// </summary>
    private static AssetBundle Bundle()
    {
        var doc = new BundleDocument { Name = "anim_test.unity3d" };
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["CameraRig.glb"] = SampleModels.CameraRig(),
            ["Fly.controller.json"] = Encoding.UTF8.GetBytes(Controller),
            ["Lift.anim.json"] = Encoding.UTF8.GetBytes(Lift),
        };
        foreach (var file in files.Keys)
        {
            var (kind, name) = ContentScanner.Classify(file, sprites: false);
            doc.Assets.Add(new BundleAssetEntry { Name = name, Kind = kind, File = file });
        }
        return AssetBundle.LoadFromMemory(ArchiveWriter.Write(doc, files))!;
    }

    [Fact]
    public void Models_clips_and_controllers_load_from_a_bundle_and_play_together()
    {
        var bundle = Bundle();
        var lift = bundle.LoadAsset<AnimationClip>("Lift")!;
        Assert.Equal(1f, lift.length);
        Assert.Single(lift.events);

        var rig = (GameObject)Engine.Core.Object.Instantiate(bundle.LoadAsset<GameObject>("CameraRig")!);
        var camera = rig.transform.Find("Rig/Camera")!;
        var animator = rig.AddComponent<Animator>();
        animator.runtimeAnimatorController = bundle.LoadAsset<RuntimeAnimatorController>("Fly");
        // One clip comes from its own file and the other from inside the model, through the
        // "#CameraAnim" suffix.
        Assert.Equal(2, animator.runtimeAnimatorController!.animationClips.Length);

        // Five steps of 0.1 s reach 0.5 s on a line from 0 to 4 over one second, so y is 2.
        Step(5, 0.1f);
        Assert.Equal(2f, camera.localPosition.y, 3); // two-key curve without tangents: a straight line
        animator.SetBool("IsPlay", true);
        // With a duration of 0 the switch completes within this step and the new state is sampled
        // at its time 0. Lift had already left y at 2, so y alone would not show the change.
        Step(1, 0.1f);
        Assert.Equal(new Vector3(0f, 2f, 6f), camera.localPosition); // the model's flight from its start
        bundle.Unload(true);
    }
}
