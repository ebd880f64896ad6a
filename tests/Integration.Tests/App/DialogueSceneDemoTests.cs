/*
 * Runs the dialogue scene demo without a window and checks that a skill's changes to materials and
 * sky are temporary. The loop samples the owner's renderers and the sky after each frame, because
 * the swapped state exists only while the skill lasts, and remembers what it saw. After the loop
 * the starting sky and the owner's materials must be back, and the dialogue stage must have moved
 * on. The constructor and Dispose reset process-wide state on both sides of the run.
 */
using App;
using Client.Battle;
using Client.Battle.Demo;
using Client.Camera;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The dialogue scene driver headless, over the packed bundles beside the program.</summary>
public sealed class DialogueSceneDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("scene-demo-").FullName;
    private AppHost? _host;

    public DialogueSceneDemoTests()
    {
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
    }

    public void Dispose()
    {
        // The dialogue objects are kept across scene loads; a later host must not find this one's.
        foreach (var name in (ReadOnlySpan<string>)[DialogueMgr.ObjectName, DialogueStep.RootName])
            if (GameObject.Find(name) is { } kept) Engine.Core.Object.DestroyImmediate(kept);
        _host?.Dispose();
        // Back to a process that has loaded nothing, as the scene checks that start from it expect.
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
        RenderSettings.skybox = null;
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_glow_skill_swaps_the_owner_s_materials_and_the_sky_for_its_length_while_the_stage_walks_its_steps()
    {
        var options = AppOptions.Parse(["--scene-demo", "dialogue", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        DialogueDemoDriver? driver = null;
        // Taken before the first frame is stepped; the later check wants this same instance back,
        // not merely an equal sky.
        var skyAtStart = RenderSettings.skybox;
        bool ghostSeen = false, duskSeen = false;
        var rim = 0f;
        var block = new MaterialPropertyBlock();
        // At most 720 frames, 12 s of game time. The skill and the dialogue run side by side, so
        // the loop goes on until both have got far enough.
        for (var i = 0; i < 60 * 12 && (driver == null || driver.Completions < 1 || driver.StepsSeen < 2); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            driver ??= Engine.Core.Object.FindObjectOfType<DialogueDemoDriver>();
            if (driver?.Owner is not { } owner) continue;
            var body = owner.GetComponentsInChildren<SkinnedMeshRenderer>();
            // All is true for an empty array, hence the length check. Each renderer must carry
            // exactly one material, the ghost one, in the same frame.
            ghostSeen |= body.Length > 0 && body.All(r => r.sharedMaterials is [{ name: "Mat_Ghost" }]);
            duskSeen |= RenderSettings.skybox is { name: "Sky_Dusk" };
            if (body.Length > 0)
            {
                body[0].GetPropertyBlock(block);
                // Only the peak is kept, so the later check shows how high the rim rose, not its
                // value at the end.
                rim = Math.Max(rim, block.GetFloat("_RimPower"));
            }
        }

        Assert.NotNull(driver);
        Assert.True(driver.Completions >= 1, "completions: " + driver.Completions);
        Assert.True(ghostSeen && duskSeen, $"ghost {ghostSeen}, dusk {duskSeen}");
        Assert.Same(skyAtStart, RenderSettings.skybox);
        // The template's glow ramps the rim from 0.5 to 4 and leaves it there.
        Assert.Equal(4f, rim, 3);
        Assert.DoesNotContain(driver.Owner!.GetComponentsInChildren<SkinnedMeshRenderer>(), r => r.sharedMaterials.Any(m => m is { name: "Mat_Ghost" }));
        Assert.True(driver.StepsSeen >= 2, "steps: " + driver.StepsSeen);
        _host.Loop.RunFrame(1f / 60f);
        // Compared as a pair, so a failure shows both the stage id and the current step's action
        // count.
        Assert.Equal((DialogueDemoDriver.StageId, 1), (DialogueMgr.GetInst().StageId, DialogueMgr.GetInst().GetCurStepActionCount()));
    }
}
