using Client.Actors;
using Client.Camera;
using Client.Core.Gestures;
using Client.Scenes;
using Client.Tests.Actors;
using Engine.Core;
using Engine.Platform;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Scenes;

/// <summary>
/// A doll world with a 1000 × 500 screen at 100 pixels per centimetre, a main camera at the origin looking along
/// +z (the camera module hands it back unmoved), and an island map object carrying its head-look preset (look
/// offset (0, 1.5, 0)) and the scene control, figures under a "Dolls" root. Frames are 1/64 s, exact in binary.
/// </summary>
internal sealed class IslandWorld : IDisposable
{
    public const float Dt = 1f / 64f;
    public static readonly Vector3 StartLook = new(0f, 1.5f, 0f);

    public IslandWorld(float savedZoom = 42f)
    {
        Gestrix.ForgetInstance();
        HarrowseaSceneControl.Instance = null;
        Dolls = new DollWorld();
        Debug.logMessageReceived += OnLog;
        Backend.Dpi = 254f;
        Backend.SetResolution(1000, 500, false);
        var node = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = node.AddComponent<EngineCamera>();
        Camera.fieldOfView = 60f;
        Frame();
        Gestrix.designTimeResolution = new Vector2(1000f, 500f);
        HeadLookCamera.Patch_DistancePect = savedZoom;
        Map = new GameObject("IslandMap");
        Map.AddComponent<HeadLookCameraConfigObj>().m_Config.m_CameraLookOffset = StartLook;
        Root = new GameObject("Dolls").transform;
        Control = Map.AddComponent<HarrowseaSceneControl>();
        Control.m_dollRoot = Root;
        Frame();
    }

    public DollWorld Dolls { get; }

    public Engine.Backend.HeadlessBackend Backend => Dolls.World.Bundles.Backend;

    public EngineCamera Camera { get; }

    public GameObject Map { get; }

    public Transform Root { get; }

    public HarrowseaSceneControl Control { get; }

    public HeadLookCameraConfig Look => Map.GetComponent<HeadLookCameraConfigObj>()!.m_Config;

    public IEnumerable<string> Errors => Dolls.Errors;

    public void Frame() => Dolls.Frame(Dt);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Puts the camera there; the camera module keeps the pose, so it holds across frames.</summary>
    public void PlaceCamera(Vector3 position, Quaternion rotation)
    {
        Camera.transform.SetPositionAndRotation(position, rotation);
        if (CameraModule.Find() is { } module)
        {
            module.Pos = position;
            module.Rot = rotation;
        }
    }

    /// <summary>A figure made through the scripts' entry and stepped until its model has come.</summary>
    public DollControl Figure(string id, float scale = 1f)
    {
        Control.CreatePlayer(id, DollWorld.Model, scale, null);
        Dolls.StepUntil(() => Control.GetDoll(id)?.ActorCtrl != null);
        Frame();
        return Control.GetDoll(id) ?? throw new InvalidOperationException("no figure " + id);
    }

    /// <summary>A still tap at the screen point: down in one frame, up in the next.</summary>
    public void Tap(float x, float y)
    {
        Touches(new Touch { fingerId = 0, phase = TouchPhase.Began, position = new Vector2(x, y), tapCount = 1 });
        Touches(new Touch { fingerId = 0, phase = TouchPhase.Ended, position = new Vector2(x, y), tapCount = 1 });
    }

    /// <summary>A drag report of <paramref name="dx"/>, <paramref name="dy"/> pixels since the last one.</summary>
    public static GXPanRecognizer PanReport(float dx, float dy) => new(0.5f) { deltaTranslation = new Vector2(dx, dy) };

    private void Touches(params Touch[] touches)
    {
        var list = Backend.Input.State.Touches;
        list.Clear();
        list.AddRange(touches);
        Frame();
        list.Clear();
    }

    /// <summary>Every engine log line since the world was made.</summary>
    public List<string> Lines { get; } = [];

    private void OnLog(string text, string stack, LogType type) => Lines.Add(text);

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        if (Map != null) Engine.Core.Object.DestroyImmediate(Map);
        HarrowseaSceneControl.Instance = null;
        Gestrix.removeAllGestureRecognizers();
        Gestrix.ForgetInstance();
        if (Camera != null) Engine.Core.Object.DestroyImmediate(Camera.gameObject);
        Dolls.Dispose();
    }
}
