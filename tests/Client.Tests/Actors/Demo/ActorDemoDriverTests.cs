/*
 * Runs ActorDemoDriver through one full cycle, from idle to death and respawn, on a clock stepped
 * by hand. The constructor starts a resource world, registers the audio manager and builds the
 * inactive model and effects that the driver takes as its content. The single test then advances
 * with Until, whose times are absolute and must rise, and at each stop compares the driver's step
 * with what the actor, the pools and the face renderers show.
 */
using Client.Actors;
using Client.Actors.Demo;
using Client.Battle;
using Client.Core.Audio;
using Client.Core.Facade;
using Client.Tests.Core;
using Client.Tests.Core.Audio;
using Client.Tests.Resources;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Actors.Demo;

[Collection(GlobalStateCollection.Name)]
public sealed class ActorDemoDriverTests : IDisposable
{
    private const float Dt = 0.1f;
    /// <summary>
    /// Length of the death clip given to the model; the test adds it to DieAt to find when the doll
    /// should be gone.
    /// </summary>
    private const float DieLength = 1.4f;

    private readonly ResourceWorld _world = new ResourceWorld().Start();
    private readonly ActorDemoDriver _driver;
    private float _time;

    public ActorDemoDriverTests()
    {
        // Pause is static, so a value left by another test would otherwise carry over into this
        // one.
        UnityBattleEngine.IsPause = false;
        AudioManager.Assets = new FakeAudioAssets();
        AppFacade.Instance.AddManager<AudioManager>("AudioMgr");
        var model = ActorModel.Make("Hero01", [("Ani_Hero01_Idle_01", 1.5f), ("Ani_Hero01_Skill_01", 0.8f), ("Ani_Hero01_Hurt_01", 0.5f),
            ("Ani_Hero01_Death_01", DieLength)], [.. ActorModel.StandardNodes, "Socket_Cast", "Bip01 Spine1"]);
        model.SetActive(false);
        _driver = ActorDemoDriver.Create(new ActorDemoContent
        {
            Model = model,
            FaceSheet = new Texture2D(4, 2) { name = "Face_Sheet" },
            Voices = [FakeAudioAssets.Clip("vo_hero01_skill_01", 0.3f), FakeAudioAssets.Clip("vo_hero01_die", 0.3f)],
            DieEffect = Effect("BCommon_Die_01"),
            HitEffect = Effect("Hit_01"),
        })!;
    }

    public void Dispose()
    {
        AudioManager.Assets = null!;
        _world.Dispose();
    }

    private static GameObject Effect(string name)
    {
        var effect = new GameObject(name);
        effect.AddComponent<ParticleSystem>();
        effect.AddComponent<ParticleSystemRenderer>();
        effect.SetActive(false);
        return effect;
    }

    private void Until(float seconds)
    {
        // The tolerance absorbs the rounding of repeated 0.1 additions; without it a sum just
        // under the target would run one frame too many. A time already reached runs no frame.
        while (_time < seconds - 1e-4f)
        {
            _world.Bundles.Loop.RunFrame(Dt);
            _time += Dt;
        }
    }

    private int Active(string pool) => _world.Pools.GetPools()[pool].GetActiveCount();

    /// <summary>
    /// Reads the texture scale (x, y) and offset (z, w) from the renderer's property block, where
    /// the face changes are made, and not from its material.
    /// </summary>
    private Vector4 Offset(UnityActorCtrl actor, string node)
    {
        var block = new MaterialPropertyBlock();
        actor.transform.Find(node)!.GetComponent<Renderer>()!.GetPropertyBlock(block);
        return block.GetVector("_MainTex_ST");
    }

    [Fact]
    public void The_doll_cycles_idle_skill_hurt_hide_show_and_death_with_its_effect_then_comes_back()
    {
        var actor = _driver.Actor!;
        Assert.Equal(ActorDemoStep.Idle, _driver.Step);
        Assert.True(actor.IsPlayingAnim(AnimType.IDLE));
        Assert.NotNull(actor.transform.Find("Eye_01")!.GetComponent<Renderer>()!.material!.mainTexture);

        Until(ActorDemoDriver.SkillAt + Dt);
        Assert.Equal(ActorDemoStep.Skill, _driver.Step);
        Assert.True(actor.IsPlayingAnim(AnimType.SKILL1));
        Assert.Equal(1, Active("Hit_01"));

        Until(ActorDemoDriver.HurtAt + Dt);
        Assert.Equal(ActorDemoStep.Hurt, _driver.Step);
        Assert.True(actor.IsPlayingAnim(AnimType.HURT));
        Assert.Equal(new Vector4(1f, 1f, 0.25f, 0f), Offset(actor, "Eye_01"));
        Assert.Equal(new Vector4(1f, 1f, 0.5f, 0f), Offset(actor, "Mouth_01"));

        Until(ActorDemoDriver.HideAt + Dt);
        Assert.Equal(ActorDemoStep.Hidden, _driver.Step);
        // Hiding moves only the transform, down to y -1000, while ActorPosition keeps the logical
        // place at 0, to which showing returns the transform.
        Assert.Equal(-1000f, actor.transform.position.y, 3);
        Assert.Equal(0f, actor.ActorPosition.y, 3);

        Until(ActorDemoDriver.ShowAt + Dt);
        Assert.Equal(ActorDemoStep.Shown, _driver.Step);
        Assert.Equal(0f, actor.transform.position.y, 3);
        Assert.Equal(new Vector4(1f, 1f, 0.5f, 0f), Offset(actor, "Eye_02"));

        Until(ActorDemoDriver.DieAt + Dt);
        Assert.Equal(ActorDemoStep.Dying, _driver.Step);
        Assert.True(actor.IsPlayingAnim(AnimType.DIE));
        // The key is tested first because the indexer in Active would throw if the effect's pool
        // did not exist yet.
        Assert.False(_world.Pools.GetPools().ContainsKey("BCommon_Die_01") && Active("BCommon_Die_01") > 0);

        // The effect is due only when the 1.4 second death clip has ended; three extra frames, 0.3
        // seconds, leave room for the steps that follow it.
        Until(ActorDemoDriver.DieAt + DieLength + 3 * Dt);
        Assert.Equal(1, Active("BCommon_Die_01"));
        Assert.Equal(ActorDemoStep.Gone, _driver.Step);
        Assert.Null(_driver.Actor);
        Assert.Equal(0, Active("Hero01"));

        Until(ActorDemoDriver.DieAt + DieLength + ActorDemoDriver.RespawnAfter + 4 * Dt);
        Assert.Equal((ActorDemoStep.Idle, 2), (_driver.Step, _driver.Spawns));
        // The respawn gets the same actor back, so the hurt and shown faces must have been
        // cleared: the eye offset is 0 again.
        Assert.Same(actor, _driver.Actor);
        Assert.True(actor.IsShow());
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), Offset(actor, "Eye_01"));
    }
}
