using Client.Actors;
using Client.Actors.Demo;
using Client.Battle.Cutscene;
using Client.Core;
using Client.Core.Audio;
using Client.Core.Pools;
using Engine.Core;
using Engine.Rendering;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Demo;

/// <summary>
/// The cutscene development scene: two dolls face each other and the sample skill cutscene plays on them
/// as a battle script would start it (pooled preload, then <see cref="UnityBattleEngine.PlayTimeLine"/>),
/// with slow motion, sound and the owner's expression; when it completes, back in its pool, it plays again
/// after a pause. Driven by the frame, so a headless loop steps it.
/// </summary>
public sealed class CutsceneDemoDriver : SkillDemoDriver
{
    public const string SkillName = "SK_Demo_Slash_01";
    public const string TargetModelName = "Hero02";

    private static readonly Vector2 s_eyesOpen = new(0f, 0f), s_mouthFlat = new(0f, 0f);

    /// <summary>Whether the pool had every copy back when the last completion was called.</summary>
    public bool BackInPoolAtCompletion { get; private set; }

    protected override string Skill => SkillName;

    protected override string LogTag => "[CutsceneDemo]";

    /// <summary>
    /// A driver on a new object with the two dolls of <paramref name="content"/> and <paramref name="targetModel"/>
    /// standing; the skill's bundle opens next and the first play follows. Null (logged) when the dolls cannot be made.
    /// </summary>
    public static CutsceneDemoDriver? Create(ActorDemoContent content, GameObject targetModel)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(targetModel);
        if (Pools("[CutsceneDemo]") is not { } pools) return null;
        var owner = Stand(pools, content.Model, content, new Vector3(-1.1f, 0f, 0f), 135f);
        var target = Stand(pools, targetModel, content, new Vector3(1.1f, 0f, 0f), -135f);
        if (owner == null || target == null) return null;
        owner.gameObject.AddComponent<AudioCtrl>().Clips = [.. content.Voices];
        owner.Initialize(1, 1);
        target.Initialize(1, 2);
        foreach (var actor in (ReadOnlySpan<UnityActorCtrl>)[owner, target])
        {
            actor.DoEmotion(EmotionType.EYE_01, s_eyesOpen);
            actor.DoEmotion(EmotionType.EYE_02, s_eyesOpen);
            actor.DoEmotion(EmotionType.MOUTH_01, s_mouthFlat);
        }
        var driver = new GameObject("CutsceneDemo").AddComponent<CutsceneDemoDriver>();
        driver.Begin(owner, target);
        return driver;
    }

    protected override string OnCompleted()
    {
        BackInPoolAtCompletion = SkillPool != null && SkillPool.GetActiveCount() == 0;
        return BackInPoolAtCompletion ? ", back in its pool" : ", still out of its pool";
    }

    internal static UnityActorCtrl? Stand(PoolModule pools, GameObject model, ActorDemoContent content, Vector3 at, float facing)
    {
        var pool = pools.CreatePool(model.name, model, 1, false, UnityBattleEngine.GetActorRoot(), null);
        var obj = pool?.Spawn(at, Quaternion.Euler(0f, facing, 0f));
        if (pool == null || obj == null)
        {
            Debug.LogError("[CutsceneDemo]no doll " + model.name);
            return null;
        }
        if (content.FaceSheet != null)
        {
            foreach (var node in (ReadOnlySpan<string>)["Eye_01", "Eye_02", "Mouth_01"])
            {
                var face = Velkor.Util.FindObjectInChildren(obj.transform, node);
                var renderer = face != null ? face.GetComponent<Renderer>() : null;
                if (renderer != null && renderer.material is { } material) material.mainTexture = content.FaceSheet;
            }
        }
        var actor = obj.GetComponent<UnityActorCtrl>();
        if (actor == null) actor = obj.AddComponent<UnityActorCtrl>();
        actor!.SetReleaseFunc(pool.ReleaseFunc);
        actor.EyeRowCol = new Vector2(4f, 2f);
        actor.MouthRowCol = new Vector2(4f, 2f);
        return actor;
    }
}
