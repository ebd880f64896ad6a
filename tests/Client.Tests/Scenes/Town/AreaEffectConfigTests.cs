/*
 * Checks that an AreaEffectConfig turns start and stop requests into two bool parameters of an
 * animator, and that its holder component names and steps its entries. The tests get their
 * animator from Gate, whose controller LoadController packs into an in-memory bundle and loads
 * back. State changes happen only while the engine loop runs a frame, whereas the stop bool is
 * cleared by the entry's Update, so the order of RunFrame and Update decides what each assertion
 * sees. LoadController is internal because the town camera tests borrow the same gate.
 */
using Client.Scenes;
using Client.Tests.Core;
using BundleBuilder;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Client.Tests.Scenes.Town;

[Collection(GlobalStateCollection.Name)]
public sealed class AreaEffectConfigTests : IDisposable
{
    // Rest in "Default"; "Start" opens the gate, "Stop" plays it back over half a second, then home to rest.
    private const string Controller = """
        {"parameters": [{"name": "Start", "type": "Bool"}, {"name": "Stop", "type": "Bool"}],
         "layers": [{"defaultState": "Default", "states": [
           {"name": "Default", "transitions": [{"to": "Open", "conditions": [{"parameter": "Start", "mode": "If"}], "duration": 0}]},
           {"name": "Open", "transitions": [{"to": "Closing", "conditions": [{"parameter": "Stop", "mode": "If"}], "duration": 0}]},
           {"name": "Closing", "transitions": [{"to": "Default", "conditions": [{"parameter": "Start", "mode": "IfNot"}], "hasExitTime": true, "exitTime": 1, "duration": 0}]}]}]}
        """;

    private readonly EngineLoop _loop = EngineLoop.Start(new Engine.Backend.HeadlessBackend());

    /// <summary>
    /// Field initialisers run before this body, so the engine loop is already up when the client's
    /// components are registered.
    /// </summary>
    public AreaEffectConfigTests() => Client.Core.ClientComponents.Register();

    public void Dispose() => _loop.Dispose();

    internal static RuntimeAnimatorController LoadController(string json = Controller)
    {
        var doc = new BundleDocument { Name = "gate.unity3d" };
        doc.Assets.Add(new BundleAssetEntry { Name = "gate", Kind = AssetKind.Controller, File = "f/gate.controller.json" });
        // The dictionary key repeats the entry's File path; change one together with the other.
        var bytes = ArchiveWriter.Write(doc, new Dictionary<string, byte[]> { ["f/gate.controller.json"] = System.Text.Encoding.UTF8.GetBytes(json) });
        var bundle = AssetBundle.LoadFromMemory(bytes)!;
        var controller = bundle.LoadAsset<RuntimeAnimatorController>("gate")!;
        // The "!" operators above check nothing at run time, so this is the check that the asset
        // was really found.
        Assert.NotNull(controller);
        return controller;
    }

    private static Animator Gate()
    {
        var animator = new GameObject("GateAnim").AddComponent<Animator>();
        animator.runtimeAnimatorController = LoadController();
        return animator;
    }

    [Fact]
    public void A_stop_stays_requested_while_the_machine_plays_back_and_clears_in_the_first_frame_at_rest()
    {
        var animator = Gate();
        var entry = new AreaEffectConfig { m_EffectAnimator = animator };
        entry.StartEffect();
        // The transition has duration 0, so a single frame is enough to be in "Open".
        _loop.RunFrame(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));

        entry.StopEffect();
        Assert.False(animator.GetBool("Start"));
        Assert.True(animator.GetBool("Stop"));
        // This frame moves the machine from "Open" to "Closing". The Update that follows finds it
        // away from rest and has to keep the request.
        _loop.RunFrame(0.1f);
        entry.Update();
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(AreaEffectConfig.RestState));
        Assert.True(animator.GetBool("Stop"));

        // Rest is tested before each Update, so no Update inside the loop sees the machine at rest
        // and "Stop" must hold in every round. The cap of 30 frames, 3 s, ends a machine that
        // hangs, and the assertion after the loop reports it.
        for (var i = 0; i < 30 && !animator.GetCurrentAnimatorStateInfo(0).IsName(AreaEffectConfig.RestState); i++)
        {
            entry.Update();
            Assert.True(animator.GetBool("Stop"));
            _loop.RunFrame(0.1f);
        }
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(AreaEffectConfig.RestState));
        entry.Update();
        Assert.False(animator.GetBool("Stop"));
    }

    /// <summary>
    /// An empty parameter name means there is nothing to write: the second row leaves "Start" as it
    /// was, the third never sets "Stop".
    /// </summary>
    [Theory]
    [InlineData("Start", "Stop", false, true)]
    [InlineData("", "Stop", false, true)]
    [InlineData("Start", "", false, false)]
    public void Stop_clears_the_start_parameter_when_there_is_one_and_sets_the_stop_parameter_when_there_is_one(string start, string stop, bool startAfter, bool stopAfter)
    {
        var animator = Gate();
        animator.SetBool("Start", true);
        var entry = new AreaEffectConfig { m_EffectAnimator = animator, m_StartParam = start, m_StopParam = stop };
        entry.StopEffect();
        // "Start" was set to true above, so with an empty name it must still be true. In the
        // second row the length test gives true and overrides the row's false.
        Assert.Equal(start.Length == 0 || startAfter, animator.GetBool("Start"));
        Assert.Equal(stopAfter, animator.GetBool("Stop"));

        // The machine never left "Default", so the next step finds it at rest and clears the stop at once.
        entry.Update();
        Assert.False(animator.GetBool("Stop"));
    }

    [Fact]
    public void An_entry_without_animator_does_nothing()
    {
        var entry = new AreaEffectConfig();
        entry.StartEffect();
        entry.StopEffect();
        entry.Update();
        Assert.Equal("Start", entry.m_StartParam);
        Assert.Equal("Stop", entry.m_StopParam);
    }

    [Fact]
    public void The_holder_names_its_entries_after_its_object_and_steps_them_every_frame()
    {
        var go = new GameObject("Gate");
        // The object stays inactive until the entries are assigned, so the holder finds them when
        // it is activated. The names are checked before any frame has run.
        go.SetActive(false);
        var holder = go.AddComponent<AreaEffectConfigObj>();
        var stepped = Gate();
        holder.m_Configs = [new AreaEffectConfig(), null, new AreaEffectConfig(), new AreaEffectConfig { m_EffectAnimator = stepped }];
        go.SetActive(true);

        // The index counts the empty slot too, so the entry after the null is "Gate_2" and not
        // "Gate_1".
        Assert.Equal(["Gate_0", null, "Gate_2", "Gate_3"], holder.m_Configs.Select(c => c?.m_Name));

        // The test sets the bool itself and never calls Update, so only the holder's own stepping
        // can clear it.
        stepped.SetBool("Stop", true);
        _loop.RunFrame(0.1f);
        _loop.RunFrame(0.1f);
        Assert.False(stepped.GetBool("Stop"));
    }
}
