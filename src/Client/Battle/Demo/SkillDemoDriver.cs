using Client.Actors;
using Client.Battle.Cutscene;
using Client.Core;
using Client.Core.Audio;
using Client.Core.Facade;
using Client.Core.Pools;
using Client.Core.Scripting;
using Client.Resources.Bundles;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Demo;

/// <summary>
/// What the skill development scenes share: the skill's bundle opened and pooled first, then the skill
/// played from <see cref="Owner"/> on <see cref="Target"/> as a battle script would start it, and played
/// again after a pause once it completes. Driven by the frame, so a headless loop steps it.
/// </summary>
public abstract class SkillDemoDriver : MonoBehaviour
{
    public const float ReplayAfter = 1.5f;

    private GameObjectPool? _skillPool;
    private UnityCmtTimeLineCtrl? _playing;
    private float _waited;
    private bool _loading;

    public UnityActorCtrl? Owner { get; private set; }

    public UnityActorCtrl? Target { get; private set; }

    /// <summary>How many times the skill was started and how many times it completed.</summary>
    public int Plays { get; private set; }

    public int Completions { get; private set; }

    public UnityCmtTimeLineCtrl? Playing => _playing;

    /// <summary>The skill played over and over.</summary>
    protected abstract string Skill { get; }

    /// <summary>The tag that opens the scene's log lines, such as "[BattleDemo]".</summary>
    protected abstract string LogTag { get; }

    /// <summary>The pool the skill's copies come from, once its bundle is open.</summary>
    protected GameObjectPool? SkillPool => _skillPool;

    /// <summary>The managers the scenes need and the pool module; null (logged under <paramref name="logTag"/>) without one.</summary>
    protected static PoolModule? Pools(string logTag)
    {
        var game = LuaHelper.GetGameManager() ?? AppFacade.Instance.AddManager<GameManager>("GameManager");
        if (AppFacade.Instance.GetManager<AudioManager>("AudioMgr") == null) AppFacade.Instance.AddManager<AudioManager>("AudioMgr");
        if (game.GetGameModule("PoolModule") is PoolModule pools) return pools;
        Debug.LogError(logTag + "no pool module");
        return null;
    }

    /// <summary>Sets the two dolls and opens the skill's bundle; the first play follows on a frame.</summary>
    protected void Begin(UnityActorCtrl owner, UnityActorCtrl target)
    {
        Owner = owner;
        Target = target;
        Load();
    }

    /// <summary>What the completion's log line adds after "complete at frame N", worked out when the skill completes.</summary>
    protected virtual string OnCompleted() => "";

    /// <summary>Called with each started copy of the skill, before its first command plays.</summary>
    protected virtual void OnPlaying(UnityCmtTimeLineCtrl timeline) { }

    protected override void Update()
    {
        if (_skillPool == null || _loading || _playing != null) return;
        _waited += Time.unscaledDeltaTime;
        if (Plays == 0 || _waited >= ReplayAfter) Play();
    }

    // Skills are made synchronously from open bundles, so the skill's bundle opens first, as a battle's loading does.
    private void Load()
    {
        _loading = true;
        Velkor.ResourceManager.LoadPrefabAsync(Skill, _ =>
        {
            _loading = false;
            _skillPool = AssetBundleModule.GetInst()?.PreloadPrefabSync(Skill, PoolRootType.SKILL, null);
            if (_skillPool == null) Debug.LogError(LogTag + "no pool for " + Skill);
        });
    }

    private void Play()
    {
        var timeline = UnityBattleEngine.PlayTimeLine(Skill, Owner!.gameObject, Target!.gameObject, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        _waited = 0f;
        Plays++;
        if (timeline == null) return;
        _playing = timeline;
        timeline.CompleteCallFunc = OnComplete;
        OnPlaying(timeline);
        Debug.Log(LogTag + Skill + " playing at frame " + Time.frameCount + ", " + timeline.PersistTime + " s");
    }

    private void OnComplete()
    {
        Completions++;
        var note = OnCompleted();
        Debug.Log(LogTag + Skill + " complete at frame " + Time.frameCount + note);
        _playing = null;
    }
}
