using Client.Actors;
using Client.Core.Gestures;
using Client.Core.Logging;
using Engine.Core;
using Engine.Navigation;

namespace Client.Scenes;

/// <summary>
/// The guild hub scene: every member present as a walking doll under <see cref="m_OtherHeroRoot"/>, the own player
/// among them with the joystick, the others wandering between the anchors the scripts register. Taps report the
/// farthest hit's name, drags their start point. Scripts create and remove every doll; the control creates none on
/// its own. Main thread only: scene timers, gesture callbacks and script calls all arrive there.
/// </summary>
public sealed partial class GameGuildSceneControl : SceneDollBase
{
    public const string PlayerNamePrefix = "OtherPlayer_";
    private const int RandomPointTries = 30;
    private const float NavSampleDistance = 1f;
    private const float NameViewLength = 0f;
    private const float NameViewBound = 0.1f;

    private static GameGuildSceneControl? s_instance;

    public float m_TapMaxDuration = 0.5f;
    public float m_TapMaxMoveCm = 5f;
    public float m_PanMinMove = 1f;
    public Transform? m_OtherHeroRoot;
    public float PlayerMoveSpeed = 8f;
    public float PlayerMoveAcceleration = 100f;

    /// <summary>Kept for scripts; the scene itself does not read it.</summary>
    public float PlayerMoveAniSpeed = 1f;

    public bool IsCanJoyStickUntilAutoGoto = true;

    private readonly Dictionary<int, PlayerMoveController> _players = [];
    private readonly Dictionary<int, Transform> _sceneObjs = [];

    /// <summary>Radius of the two-argument <see cref="RandomPoint(Vector3, out Vector3)"/>.</summary>
    public static float s_RandomPointRadius = 3f;

    /// <summary>The source of the yaw, wander-delay, anchor and point draws; tests hand in their own.</summary>
    internal static TownRandom Draw { get; set; } = TownRandom.Engine;

    public static GameGuildSceneControl? GetInst() => s_instance != null ? s_instance : null;

    internal IReadOnlyDictionary<int, PlayerMoveController> Players => _players;

    protected override void Awake() => s_instance = this;

    protected override void OnEnable()
    {
        s_instance = this;
        BubbleInfo.SetUICanvas3DObjShow(true);
        MakeRecognizers();
    }

    protected override void OnDisable() => DropRecognizers();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Release();
    }

    /// <summary>Tears the scene's dolls down: casters reset, every player gone, the bubble canvas shown, the timers ended.</summary>
    public void Release()
    {
        ShadowProjectorModule.RemoveAllShadowCasterList();
        RemoveAllPlayer();
        BubbleInfo.SetUICanvas3DObjShow(true);
        ReleaseAll();
    }

    public void CreateOtherPlayer(string modelName, int scalePercent, int playerId, string nickName, Vector3 bornPos, bool wander, int hpOffsetY,
        bool isOwn)
    {
        if (_players.ContainsKey(playerId))
        {
            RemoveOnePlayer(playerId);
            if (_players.ContainsKey(playerId)) return;
        }
        var closure = new PlayerClosure(this);
        var doll = CreateDoll(modelName, scalePercent, PlayerNamePrefix + playerId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            m_OtherHeroRoot, bornPos, DollTypeEnum.OtherPlayer, true, false, true, s_onLoaded);
        doll.transform.localScale = Vector3.one * (scalePercent / 100f);
        doll.SetBornPos(bornPos, isOwn ? 0f : Draw.Range(0, 360));
        doll.HPOffsetY = hpOffsetY;

        var walker = doll.GetComponent<PlayerMoveController>();
        if (walker == null) walker = doll.gameObject.AddComponent<PlayerMoveController>();
        closure.Walker = walker;
        if (walker.PlayerDoll() == null) walker.Init();
        if (walker.PlayerDoll() == null) DebugLog.LogErrorFormat("PlayerDoll[{0}] is null", playerId);
        walker.PlayerID = playerId;
        if (isOwn)
        {
            walker.SetIsOwePlayer(true, false, false);
            walker.IsCanJoyStickUntilAutoGoto = IsCanJoyStickUntilAutoGoto;
            walker.IsJoyStickMode = true;
        }
        walker.SetPlayerSpeed(PlayerMoveSpeed, PlayerMoveAcceleration);
        if (!isOwn && wander)
        {
            var delay = Draw.Range(1f, 10f);
            var period = Draw.Range(5f, 10f);
            SetCDTimeCallbackWithDelay(delay, period, closure.Wander);
        }
        walker.SetPlayerName(nickName, true, NameViewLength, NameViewBound);
        _players[playerId] = walker;
    }

    // Every player's model needs nothing once it has come: one callback serves them all.
    private static readonly Action<DollControl> s_onLoaded = static _ => { };

    public void RemoveOnePlayer(int playerId)
    {
        if (!_players.TryGetValue(playerId, out var walker)) return;
        if (walker != null)
        {
            var name = DollName(walker);
            walker.Release(true);
            if (name != null) RemoveDoll(name, false, true);
        }
        _players.Remove(playerId);
    }

    public void RemoveAllPlayer()
    {
        foreach (var id in _players.Keys.ToArray())
        {
            if (!_players.TryGetValue(id, out var walker) || walker == null) continue;
            var name = DollName(walker);
            walker.Release(false);
            if (name != null) RemoveDoll(name, false, true);
        }
        _players.Clear();
    }

    public bool OnePlayerGoto(int playerId, Vector3 target) => Walker(playerId) is { } walker && walker.GotoTarget(target, true, out _);

    public bool OnePlayerGotoObj(int playerId, GameObject? target) => Walker(playerId) is { } walker && walker.GotoTargetObj(target, true, out _);

    public void SetOnePlayerHeadWord(int playerId, string text, float duration, bool rotateSameCamera) =>
        Walker(playerId)?.SetPlayerHeadWord(text, duration, rotateSameCamera, false, NameViewLength, NameViewBound);

    public void ModifyPlayerNickName(int playerId, string nickName) => Walker(playerId)?.SetPlayerName(nickName, true, NameViewLength, NameViewBound);

    /// <summary>Registers an anchor; an id already registered keeps its first transform, and nil registers nothing.</summary>
    public void SetSceneObjPos(int anchorId, Transform? anchor)
    {
        if (anchor == null || _sceneObjs.ContainsKey(anchorId)) return;
        _sceneObjs.Add(anchorId, anchor);
    }

    /// <summary>The anchor's world position; false and the zero vector for an id never registered or an anchor since destroyed.</summary>
    public bool GetSceneObjPos(int anchorId, out Vector3 position)
    {
        if (_sceneObjs.TryGetValue(anchorId, out var anchor) && anchor != null)
        {
            position = anchor.position;
            return true;
        }
        position = Vector3.zero;
        return false;
    }

    public static bool RandomPoint(Vector3 center, out Vector3 point) => RandomPoint(center, s_RandomPointRadius, out point);

    /// <summary>A navigable point within about <paramref name="radius"/> of the centre, or the centre when none is found; always true.</summary>
    public static bool RandomPoint(Vector3 center, float radius, out Vector3 point)
    {
        for (var i = 0; i < RandomPointTries; i++)
        {
            var candidate = center + Draw.InsideUnitSphere() * radius;
            if (NavMesh.SamplePosition(candidate, out var hit, NavSampleDistance, NavMesh.AllAreas))
            {
                point = hit.position;
                return true;
            }
        }
        point = center;
        return true;
    }

    // The timer outlives a removed player: a destroyed walker, or a scene without anchors, makes the step do nothing.
    private void WanderStep(PlayerMoveController? walker)
    {
        if (_sceneObjs.Count == 0) return;
        var ids = _sceneObjs.Keys.ToArray();
        var id = ids[Draw.Range(0, ids.Length)];
        if (walker == null || !GetSceneObjPos(id, out var anchor)) return;
        RandomPoint(anchor, out var point);
        walker.GotoTarget(point, true, out _);
    }

    private PlayerMoveController? Walker(int playerId) => _players.TryGetValue(playerId, out var walker) && walker != null ? walker : null;

    private static string? DollName(PlayerMoveController walker)
    {
        var doll = walker.PlayerDoll();
        return doll != null ? doll.name : null;
    }

    /// <summary>One player's walker as its wander timer sees it.</summary>
    private sealed class PlayerClosure(GameGuildSceneControl scene)
    {
        public PlayerMoveController? Walker;

        public void Wander()
        {
            if (scene != null) scene.WanderStep(Walker);
        }
    }
}
