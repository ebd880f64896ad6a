using Client.Actors;
using Client.Scenes;
using Engine.Core;

namespace Bench;

/// <summary>
/// The crowd of <see cref="TownCrowdCheck"/>: <see cref="Count"/> other players of the sample models (Hero01 and
/// Hero02 in turn), each with its name label, walking back and forth between two points of its own lane in front of
/// the town's camera. The points are fixed by the figure's number, so every run walks the same routes.
/// </summary>
public sealed class TownCrowdDriver : MonoBehaviour
{
    private const int FirstId = 5000;
    // Frames a figure is given to start walking before it is asked whether it has arrived.
    private const int StartFrames = 10;

    private GameTownSceneControl? _town;
    private PlayerMoveController?[] _walkers = [];
    private Vector3[] _from = [], _to = [];
    private int[] _wait = [];
    private bool[] _back = [];

    public static int Count { get; set; } = 10;

    /// <summary>True once every figure's model has come.</summary>
    public bool AllLoaded { get; private set; }

    /// <summary>Walks started so far (a figure that walks its lane again counts again).</summary>
    public int Walks { get; private set; }

    protected override void Start()
    {
        _town = GameTownSceneControl.GetInst();
        if (_town == null)
        {
            Console.Error.WriteLine("the town scene has no town control");
            return;
        }
        var n = Count;
        _walkers = new PlayerMoveController?[n];
        _from = new Vector3[n];
        _to = new Vector3[n];
        _wait = new int[n];
        _back = new bool[n];
        // Lanes across the camera's view, eight abreast, rows a little apart; each lane 8 units deep.
        for (var i = 0; i < n; i++)
        {
            var x = -8f + (i % 8) * (16f / 7f);
            var z = -3f + (i / 8 % 5) * 0.6f;
            _from[i] = new Vector3(x, 0f, z);
            _to[i] = new Vector3(x + ((i / 8) % 2 == 0 ? 1f : -1f), 0f, z + 8f);
            var id = FirstId + i;
            _town.CreateOtherPlayer(i % 2 == 0 ? "Hero01" : "Hero02", 100, id, "Player " + (i + 1), _from[i], false, false, 100);
            _walkers[i] = _town.Dolls["OtherPlayer_" + id + SceneDollBase.DollSuffix].GetComponent<PlayerMoveController>();
        }
    }

    protected override void Update()
    {
        if (_town == null) return;
        var loaded = true;
        for (var i = 0; i < _walkers.Length; i++)
        {
            var walker = _walkers[i];
            var doll = walker != null ? walker.PlayerDoll() : null;
            if (doll == null || doll.ActorCtrl == null)
            {
                loaded = false;
                continue;
            }
            if (_wait[i] > 0)
            {
                _wait[i]--;
                continue;
            }
            if (walker!.IsWalkingAniPlay) continue;
            _back[i] = !_back[i];
            walker.GotoTarget(_back[i] ? _to[i] : _from[i], true, out _);
            _wait[i] = StartFrames;
            Walks++;
        }
        AllLoaded = loaded;
    }
}
