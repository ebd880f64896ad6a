using Engine.Core;
using Engine.Platform;

namespace Client.Scenes.Demo;

/// <summary>
/// The guild development scene, driven the way the guild's scripts drive it: the anchors under "GuildAnchors"
/// registered, the own player in the middle with the joystick, eight members wandering between the anchors with
/// their name labels and a greeting over one of them. Every tap's reported name goes to the log; the driver taps
/// the banner and the door itself once each, so the names are seen without a click.
/// </summary>
public sealed class GuildDemoDriver : MonoBehaviour
{
    public const int OwnId = 2000;
    public const int MemberCount = 8;
    public static readonly string[] AutoTaps = ["Banner", "GuildDoor"];
    public const float FirstTapAt = 1.5f;
    public const float TapEvery = 1.5f;

    private GameGuildSceneControl? _guild;
    private float _time;
    private int _tapped;

    /// <summary>The names reported so far, in order.</summary>
    public List<string> Reported { get; } = [];

    public static GuildDemoDriver Create() => new GameObject("GuildDemo").AddComponent<GuildDemoDriver>();

    protected override void Start()
    {
        _guild = GameGuildSceneControl.GetInst();
        if (_guild == null)
        {
            Debug.LogError("[GuildDemo]the scene has no guild control");
            return;
        }
        var anchors = GameObject.Find("GuildAnchors");
        if (anchors != null)
            for (var i = 0; i < anchors.transform.childCount; i++) _guild.SetSceneObjPos(i + 1, anchors.transform.GetChild(i));
        _guild.GetClickObjFun = name =>
        {
            Reported.Add(name as string ?? "");
            Debug.Log("[GuildDemo]tapped " + name);
        };
        _guild.CreateOtherPlayer("Hero01", 100, OwnId, "会长 Leader", new Vector3(0f, 0f, -2f), false, 100, true);
        for (var i = 0; i < MemberCount; i++)
        {
            _guild.GetSceneObjPos(i % 5 + 1, out var near);
            GameGuildSceneControl.RandomPoint(near, 2f, out var at);
            _guild.CreateOtherPlayer(i % 2 == 0 ? "Hero02" : "Hero01", 90, OwnId + 1 + i, "成员 Member " + (i + 1), at, true, 100, false);
        }
        _guild.SetOnePlayerHeadWord(OwnId + 1, "欢迎 Welcome!", 30f, true);
    }

    protected override void Update()
    {
        if (_guild == null || _tapped >= AutoTaps.Length) return;
        _time += Time.deltaTime;
        if (_time < FirstTapAt + _tapped * TapEvery) return;
        var target = GameObject.Find(AutoTaps[_tapped++]);
        var camera = Engine.Rendering.Camera.main;
        if (target == null || camera == null) return;
        // As a finger on the object would: a tap at its point on the screen, off the UI.
        var at = camera.WorldToScreenPoint(target.transform.position);
        Client.Core.Clicks.DelayLuaFun.ClearTime();
        _guild.HandleTap(new Vector2(at.x, at.y), false, null);
    }
}
