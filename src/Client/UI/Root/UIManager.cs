using Client.Actors;
using Client.Camera;
using Client.Core.Logging;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The one UI root of the process: the screen-space canvas "UICanvas" with its scaler and hit tester,
/// the orthographic "UICamera", the black "SafeCamera", the "GUIRoot" object every panel is placed
/// under (this component lives on it) and, when the scene has none, the event system. Found or built by
/// the first <see cref="GetInst"/>; the root canvas survives scene loads. Main thread only.
/// </summary>
public sealed partial class UIManager : MonoBehaviour
{
    public const int ManualWidth = 1334;
    public const int ManualHeight = 750;

    public const string UICanvasName = "UICanvas";
    public const string UICameraName = "UICamera";
    public const string SafeCameraName = "SafeCamera";
    public const string EventSystemName = "EventSystem";
    public const string GUIRootTag = "GUIRoot";
    public const string GuiCameraTag = "GuiCamera";
    public const string ComponentName = "_UIManager";

    // The engine's built-in layer "UI"; layer 8 is the project layer the UI camera draws with it.
    public const int UILayer = Engine.Core.ProjectLayers.UI;
    private const int UICameraMask = (1 << Engine.Core.ProjectLayers.UI) | (1 << Engine.Core.ProjectLayers.UI2);

    private const float CameraZ = -1000f;
    private const float ReferencePixelsPerUnit = 100f;
    // Half the reference height in UI units: the camera sees the whole 750-unit canvas.
    private const float HalfReferenceHeight = 375f;

    private static UIManager? s_instance;
    private static Canvas? s_canvas;
    private static CanvasScaler? s_scaler;
    private static GameObject? s_canvasObj;
    private static GameObject? s_guiRoot;

    public static Engine.Rendering.Camera? UICamera { get; private set; }

    public static GameObject? UICanvasObj => s_canvasObj != null ? s_canvasObj : null;

    /// <summary>The event system <see cref="GetInst"/> made itself; null when the scene brought one.</summary>
    public static EventSystem? UIEventSystem { get; private set; }

    /// <summary>Screen width over the reference width; 0 until the manager has started.</summary>
    public static float ScreenWidthScale { get; private set; }

    public static float ScreenHeightScale { get; private set; }

    /// <summary>The manager, finding or building the root; null while a "UICanvas" has no "GUIRoot" (logged).</summary>
    public static UIManager? GetInst()
    {
        // Called for every camera or canvas look-up: once set, one comparison and nothing else.
        if (s_instance != null) return s_instance;
        BubbleInfo.SetUICanvas3DObjShow(true);
        s_canvasObj = GameObject.Find(UICanvasName);
        if (s_canvasObj != null) FindRoot(s_canvasObj);
        else BuildRoot();
        if (FindObjectOfType<EventSystem>(true) == null) BuildEventSystem(s_canvasObj!);
        DontDestroyOnLoad(s_canvasObj);
        return s_instance;
    }

    /// <summary>Publishes the shader globals and gives the UI camera back its reference orthographic size.</summary>
    public static void ResetUICameraOrthographicSize()
    {
        var camera = UICamera;
        if (camera == null) return;
        float size = camera!.orthographicSize;
        float half = MathF.Atan2(size, MathF.Abs(camera.transform.position.z));
        // 2 × half in degrees; 360/π in single precision.
        float fov = half * 114.59156f;
        // Our device convention is the one the projection is built in, screen or texture alike.
        Shader.SetGlobalMatrix("_PerspCamProj", Matrix4x4.Perspective(fov, camera.aspect, camera.nearClipPlane, camera.farClipPlane));
        var light = Quaternion.Euler(-147.02f, 13.7f, 0f) * Vector3.forward;
        Shader.SetGlobalFloatArray("_GlobalCharLight", [light.x, light.y, light.z]);
        if (s_scaler != null) camera.orthographicSize = HalfReferenceHeight / s_scaler!.referencePixelsPerUnit;
    }

    public static void SetUICameraOrthographicSize(float size)
    {
        if (UICamera != null) UICamera!.orthographicSize = size;
    }

    /// <summary>Finds the root again after a scene change: the surviving canvas, its "GUIRoot" and the camera by tag.</summary>
    public void Reset()
    {
        s_instance = null;
        UICamera = null;
        GetInst();
        ResetUICameraOrthographicSize();
    }

    protected override void Start()
    {
        var parent = transform.parent;
        if (parent == null) return;
        s_canvas = parent.GetComponentInChildren<Canvas>(true);
        s_scaler = parent.GetComponentInChildren<CanvasScaler>(true);
        if (s_scaler == null) return;
        var reference = s_scaler!.referenceResolution;
        if (!(reference.x > 0f && reference.y > 0f)) return;
        ScreenWidthScale = Screen.width / reference.x;
        if (ScreenWidthScale == 0f)
        {
            DebugLog.LogErrorFormat("m_ScreenWidthScale = 0!!");
            ScreenWidthScale = 1f;
        }
        ScreenHeightScale = Screen.height / reference.y;
        if (ScreenHeightScale == 0f)
        {
            DebugLog.LogErrorFormat("m_ScreenHeightScale = 0!!");
            ScreenHeightScale = 1f;
        }
        // Ties follow the height.
        s_scaler.matchWidthOrHeight = ScreenWidthScale >= ScreenHeightScale ? 1f : 0f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Forgets every stored part of the root (tests start many engine worlds in one process).</summary>
    internal static void ResetForTests()
    {
        s_instance = null;
        s_canvas = null;
        s_scaler = null;
        s_canvasObj = null;
        s_guiRoot = null;
        UICamera = null;
        UIEventSystem = null;
        ScreenWidthScale = 0f;
        ScreenHeightScale = 0f;
        s_configs = null;
    }

    // A root placed in the scene or built earlier: attach to its "GUIRoot", take what is missing.
    private static void FindRoot(GameObject canvasObj)
    {
        s_guiRoot = GameObject.FindWithTag(GUIRootTag);
        if (s_guiRoot == null) DebugLog.LogErrorFormat("Can't find GUIRoot!!!");
        else
        {
            Attach(s_guiRoot!);
            s_guiRoot!.transform.localPosition = Vector3.zero;
        }
        if (UICamera == null)
        {
            var cameraObj = GameObject.FindWithTag(GuiCameraTag);
            if (cameraObj == null) cameraObj = GameObject.Find(UICameraName);
            if (cameraObj == null) DebugLog.LogErrorFormat("Can't find UICamera");
            else
            {
                cameraObj!.tag = GuiCameraTag;
                UICamera = cameraObj.GetComponent<Engine.Rendering.Camera>();
            }
        }
        if (s_canvas == null)
        {
            s_canvas = canvasObj.GetComponent<Canvas>();
            if (s_canvas == null) DebugLog.LogErrorFormat("UICanvas <Canvas> is not exist!!!");
        }
    }

    private static void BuildRoot()
    {
        var canvasObj = new GameObject(UICanvasName, typeof(RectTransform)) { layer = UILayer };
        s_canvasObj = canvasObj;
        canvasObj.transform.localPosition = Vector3.zero;
        s_canvas = canvasObj.AddComponent<Canvas>();
        s_canvas.renderMode = RenderMode.ScreenSpaceCamera;
        s_canvas.planeDistance = 10f;
        // The panels' emoji texts carry their atlas cell in the second texture coordinates, which the draw keeps
        // only when the root canvas asks for them; without it every emoji is drawn as its opening bracket.
        s_canvas.additionalShaderChannels |= AdditionalCanvasShaderChannels.TexCoord1;
        s_scaler = canvasObj.AddComponent<CanvasScaler>();
        s_scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        s_scaler.referenceResolution = new Vector2(ManualWidth, ManualHeight);
        s_scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        s_scaler.matchWidthOrHeight = 1f;
        s_scaler.referencePixelsPerUnit = ReferencePixelsPerUnit;
        canvasObj.AddComponent<GraphicRaycaster>();

        var cameraObj = new GameObject(UICameraName) { layer = UILayer, tag = GuiCameraTag };
        cameraObj.transform.SetParent(canvasObj.transform, false);
        cameraObj.transform.localPosition = new Vector3(0f, 0f, CameraZ);
        var camera = cameraObj.AddComponent<Engine.Rendering.Camera>();
        camera.clearFlags = CameraClearFlags.Depth;
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.cullingMask = UICameraMask;
        camera.orthographic = true;
        camera.orthographicSize = HalfReferenceHeight / s_scaler.referencePixelsPerUnit;
        camera.depth = 10f;
        camera.allowHDR = false;
        camera.allowMSAA = false;
        UICamera = camera;
        s_canvas.worldCamera = camera;

        var safeObj = new GameObject(SafeCameraName);
        safeObj.transform.SetParent(canvasObj.transform, false);
        var safe = safeObj.AddComponent<Engine.Rendering.Camera>();
        safe.cullingMask = 0;
        safe.clearFlags = CameraClearFlags.SolidColor;
        safe.backgroundColor = Color.black;
        safe.depth = -50f;
        safe.allowHDR = false;
        safe.allowMSAA = false;

        var guiRoot = new GameObject(GUIRootTag, typeof(RectTransform)) { layer = UILayer, tag = GUIRootTag };
        guiRoot.transform.SetParent(canvasObj.transform, false);
        guiRoot.transform.localPosition = Vector3.zero;
        guiRoot.transform.localScale = Vector3.one;
        var rect = (RectTransform)guiRoot.transform;
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.anchoredPosition3D = Vector3.zero;
        rect.offsetMin = Vector2.zero;
        rect.offsetMax = Vector2.zero;
        s_guiRoot = guiRoot;
        Attach(guiRoot);
    }

    private static void BuildEventSystem(GameObject canvasObj)
    {
        var obj = new GameObject(EventSystemName) { layer = UILayer };
        obj.transform.SetParent(canvasObj.transform, false);
        var events = obj.AddComponent<EventSystem>();
        // Whole pixels at each step, as the platform reports its dpi.
        events.pixelDragThreshold = (int)Screen.dpi * 5 / 210;
        obj.AddComponent<StandaloneInputModule>();
        UIEventSystem = events;
    }

    private static void Attach(GameObject guiRoot) =>
        s_instance = MyComponentCtrl.Attach<UIManager>(ComponentName, false, guiRoot, false, false);
}
