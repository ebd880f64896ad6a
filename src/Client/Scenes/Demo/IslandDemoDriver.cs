using Client.Core.Gestures;
using Client.UI;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Scenes.Demo;

/// <summary>
/// The island map development driver, calling the map's operations as the scripts do: two figures walk their
/// paths (one between the near islands, one out to the far island and back), the camera follows the first, is
/// dragged east to the bound's edge and back, then follows again; while the second figure is off screen a
/// pointer at the screen's edge shows where it is.
/// </summary>
public sealed class IslandDemoDriver : MonoBehaviour
{
    public const string Walker = "1", Rover = "2";
    public const float DragStart = 4f, DragEast = 4f, DragBack = 2f, DragPixels = 60f;

    private static readonly float[][] s_walkerPaths = [[6f, 0.5f, 6f, 16f, 0.5f, 12f], [6f, 0.5f, 6f, 0f, 0.5f, 0f]];
    private static readonly float[][] s_roverPaths = [[18f, 0.5f, 14f, 34f, 0.5f, 40f], [18f, 0.5f, 14f, -2f, 0.5f, 1f]];

    private HarrowseaSceneControl? _map;
    private UIIsleCtrl? _isle;
    private GameObject? _pointer;
    private float _time;
    private int _walkerLeg, _roverLeg;
    private bool _following, _followedBack;

    /// <summary>The pointer shown for the rover while it is off screen; none while it is in view.</summary>
    public GameObject? Pointer => _pointer;

    /// <summary>How many paths each figure has finished.</summary>
    public int WalkerLegs => _walkerLeg;

    public int RoverLegs => _roverLeg;

    /// <summary>The drag tour is over and the camera follows the walker again.</summary>
    public bool FollowedBack => _followedBack;

    public static IslandDemoDriver? Create()
    {
        if (HarrowseaSceneControl.Instance == null)
        {
            Debug.LogError("[IslandDemo]the sample island has no map control");
            return null;
        }
        return HarrowseaSceneControl.Instance.gameObject.AddComponent<IslandDemoDriver>();
    }

    protected override void Start()
    {
        _map = HarrowseaSceneControl.Instance;
        _isle = FindObjectOfType<UIIsleCtrl>();
        if (_map == null || _isle == null)
        {
            Debug.LogError("[IslandDemo]the sample island lacks its " + (_map == null ? "map control" : "pointer panel"));
            enabled = false;
            return;
        }
        var ui = GameObject.Find("UICamera");
        if (ui != null) _map.UiCamera = ui.GetComponent<Engine.Rendering.Camera>();
        var lb = GameObject.Find("_PointLB");
        var rt = GameObject.Find("_PointRT");
        if (lb != null && rt != null)
            HarrowseaSceneControl.Lua_InitSceneBound([lb.transform.position.x, lb.transform.position.z, rt.transform.position.x, rt.transform.position.z]);
        _map.CreatePlayer(Walker, "Hero01", 1f, null);
        _map.CreatePlayer(Rover, "Hero02", 1f, null);
    }

    protected override void Update()
    {
        if (_map == null) return;
        var walker = _map.GetDoll(Walker);
        var rover = _map.GetDoll(Rover);
        if (walker == null || rover == null || walker.ActorCtrl == null || rover.ActorCtrl == null) return;
        if (!_following)
        {
            _following = true;
            _map.CameraFollowTarget(walker.transform);
            WalkWalker();
            WalkRover();
        }
        _time += Time.deltaTime;
        Drag();
        Point(rover.transform);
    }

    private void WalkWalker() => _map!.MovePlayer(Walker, s_walkerPaths[_walkerLeg % 2], () =>
    {
        _walkerLeg++;
        WalkWalker();
    });

    private void WalkRover() => _map!.MovePlayer(Rover, s_roverPaths[_roverLeg % 2], () =>
    {
        _roverLeg++;
        WalkRover();
    });

    // The drags a finger would make: east until the bound stops the view, back west, then the follow takes over.
    private void Drag()
    {
        if (_followedBack || _time < DragStart) return;
        var t = _time - DragStart;
        if (t < DragEast) _map!.OnPan(new GXPanRecognizer(0.5f) { deltaTranslation = new Vector2(-DragPixels, 0f) });
        else if (t < DragEast + DragBack) _map!.OnPan(new GXPanRecognizer(0.5f) { deltaTranslation = new Vector2(DragPixels, 0f) });
        else
        {
            _followedBack = true;
            var walker = _map!.GetDoll(Walker);
            if (walker != null) HarrowseaSceneControl.Lua_CameraFollowTarget(walker.transform);
        }
    }

    private void Point(Transform target)
    {
        if (_map!.IsInFrustum(target))
        {
            if (_pointer != null) _isle!.ReleasePointer(_pointer);
            _pointer = null;
            return;
        }
        _pointer ??= _isle!.GetPointer();
        if (_pointer != null) _map.SetPointerRot(target, _pointer.transform);
    }
}
