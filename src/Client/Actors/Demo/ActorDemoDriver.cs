using Client.Battle;
using Client.Core;
using Client.Core.Audio;
using Client.Core.Facade;
using Client.Core.Pools;
using Client.Core.Scripting;
using Engine.Core;
using Engine.Rendering;
using Debug = Engine.Platform.Debug;

namespace Client.Actors.Demo;

/// <summary>
/// The actor development scene: one doll spawned from its pool cycles idle → skill (voice and hit
/// effect) → hurt (pained face) → hidden → shown (happy face) → death with its effect, is released by
/// its own death, and comes back a second later. Driven by the frame time, so a headless loop steps it.
/// </summary>
public sealed class ActorDemoDriver : MonoBehaviour
{
    public const float SkillAt = 1.5f, HurtAt = 3f, HideAt = 4.5f, ShowAt = 5.5f, DieAt = 7f, RespawnAfter = 1f;

    // Face sheet cells: eyes in row 0 (open, closed, happy, wide), mouths one row down from their own row.
    private static readonly Vector2 s_eyesOpen = new(0f, 0f), s_eyesClosed = new(1f, 0f), s_eyesHappy = new(2f, 0f);
    private static readonly Vector2 s_mouthFlat = new(0f, 0f), s_mouthSmile = new(1f, 0f), s_mouthOpen = new(2f, 0f);

    private readonly HashSet<GameObject> _dressed = new(ReferenceEqualityComparer.Instance);
    private ActorDemoContent? _content;
    private GameObjectPool? _pool;
    private float _clock;
    private float _goneFor;

    public ActorDemoStep Step { get; private set; } = ActorDemoStep.Gone;

    /// <summary>The doll now shown; null between a death and the next spawn.</summary>
    public UnityActorCtrl? Actor { get; private set; }

    /// <summary>How many dolls have been spawned.</summary>
    public int Spawns { get; private set; }

    /// <summary>Where the doll stands.</summary>
    public Vector3 Stand = new(0f, 0f, 0f);

    /// <summary>
    /// A driver on a new object showing <paramref name="content"/>; pools for the doll and its effects are made
    /// in the pool module (the game manager is added when the client has none yet). Null when no pool can be made.
    /// </summary>
    public static ActorDemoDriver? Create(ActorDemoContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var game = LuaHelper.GetGameManager() ?? AppFacade.Instance.AddManager<GameManager>("GameManager");
        // Voice lines play through the audio manager; a host that started no client has none yet.
        if (AppFacade.Instance.GetManager<AudioManager>("AudioMgr") == null) AppFacade.Instance.AddManager<AudioManager>("AudioMgr");
        if (game.GetGameModule("PoolModule") is not PoolModule pools)
        {
            Debug.LogError("[ActorDemo]no pool module");
            return null;
        }
        PrepareEffect(pools, UnityActorCtrl.DefaultDieEffect, content.DieEffect);
        PrepareEffect(pools, ActorDemoContent.HitEffectName, content.HitEffect);
        var pool = pools.CreatePool(ActorDemoContent.ModelName, content.Model, 1, false, UnityBattleEngine.GetActorRoot(), null);
        if (pool == null)
        {
            Debug.LogError("[ActorDemo]no pool for " + ActorDemoContent.ModelName);
            return null;
        }
        var driver = new GameObject("ActorDemo").AddComponent<ActorDemoDriver>();
        driver._content = content;
        driver._pool = pool;
        driver.Spawn();
        return driver;
    }

    protected override void Update() => Advance(Time.deltaTime);

    private void Advance(float dt)
    {
        if (Step == ActorDemoStep.Gone)
        {
            _goneFor += dt;
            if (_goneFor >= RespawnAfter) Spawn();
            return;
        }
        var actor = Actor;
        if (actor == null || !actor.IsInitialized())
        {
            // The death released the doll back to its pool.
            Actor = null;
            Step = ActorDemoStep.Gone;
            _goneFor = 0f;
            return;
        }
        _clock += dt;
        switch (Step)
        {
            case ActorDemoStep.Idle when _clock >= SkillAt:
                Step = ActorDemoStep.Skill;
                actor.PlayAnim(AnimType.SKILL1);
                actor.PlayVoice(VoiceType.Skill1);
                actor.PlayEffect(ActorDemoContent.HitEffectName, RootType.CAST, false, 1f);
                break;
            case ActorDemoStep.Skill when _clock >= HurtAt:
                Step = ActorDemoStep.Hurt;
                actor.Hurt();
                actor.PlayEffect(ActorDemoContent.HitEffectName, RootType.CHEST, false, 1f);
                Face(actor, s_eyesClosed, s_mouthOpen);
                break;
            case ActorDemoStep.Hurt when _clock >= HideAt:
                Step = ActorDemoStep.Hidden;
                actor.Show(false);
                break;
            case ActorDemoStep.Hidden when _clock >= ShowAt:
                Step = ActorDemoStep.Shown;
                actor.Show(true);
                Face(actor, s_eyesHappy, s_mouthSmile);
                break;
            case ActorDemoStep.Shown when _clock >= DieAt:
                Step = ActorDemoStep.Dying;
                Face(actor, s_eyesClosed, s_mouthFlat);
                actor.PlayVoice(VoiceType.Die);
                actor.Die();
                break;
        }
    }

    private void Spawn()
    {
        var obj = _pool!.Spawn(Stand, Quaternion.Euler(0f, 180f, 0f));
        if (obj == null)
        {
            Debug.LogError("[ActorDemo]spawn failed: " + ActorDemoContent.ModelName);
            Step = ActorDemoStep.Gone;
            _goneFor = 0f;
            return;
        }
        Dress(obj);
        var actor = obj.GetComponent<UnityActorCtrl>();
        if (actor == null) actor = obj.AddComponent<UnityActorCtrl>();
        actor!.SetReleaseFunc(_pool.ReleaseFunc);
        actor.EyeRowCol = new Vector2(4f, 2f);
        actor.MouthRowCol = new Vector2(4f, 2f);
        actor.Initialize(1, 1);
        Face(actor, s_eyesOpen, s_mouthFlat);
        actor.PlayVoice(VoiceType.Idle1);
        Actor = actor;
        Spawns++;
        Step = ActorDemoStep.Idle;
        _clock = 0f;
    }

    // What the template cannot carry: the voice component with its clips, and the face sheet on each face
    // renderer's own material. Done once per pooled copy.
    private void Dress(GameObject obj)
    {
        if (!_dressed.Add(obj)) return;
        if (obj.GetComponent<AudioCtrl>() == null) obj.AddComponent<AudioCtrl>().Clips = [.. _content!.Voices];
        if (_content!.FaceSheet == null) return;
        foreach (var node in (ReadOnlySpan<string>)["Eye_01", "Eye_02", "Mouth_01"])
        {
            var face = Velkor.Util.FindObjectInChildren(obj.transform, node);
            var renderer = face != null ? face.GetComponent<Renderer>() : null;
            if (renderer != null && renderer.material is { } material) material.mainTexture = _content.FaceSheet;
        }
    }

    private static void Face(UnityActorCtrl actor, Vector2 eyes, Vector2 mouth)
    {
        actor.DoEmotion(EmotionType.EYE_01, eyes);
        actor.DoEmotion(EmotionType.EYE_02, eyes);
        actor.DoEmotion(EmotionType.MOUTH_01, mouth);
    }

    // The battle engine makes effects from existing pools; the demo's templates go in as they are, with a
    // particle material when the template names none.
    private static void PrepareEffect(PoolModule pools, string name, GameObject? template)
    {
        if (template == null || pools.CheckPoolExist(name)) return;
        foreach (var r in template.GetComponentsInChildren<ParticleSystemRenderer>(true))
            if (r.sharedMaterial == null) r.sharedMaterial = new Material(Shader.Find("Particles/Additive")!) { name = name };
        pools.CreatePool(name, template, 1, false, UnityBattleEngine.GetSkillRoot(), null);
    }
}
