using Client.Core.Logging;
using Engine.Core;
using Engine.Rendering;
using Velkor;

namespace Client.Actors;

/// <summary>
/// The cameras that draw models shown in the UI into textures, one per key (a doll uses its own instance id).
/// Every camera object sits under one root kept across scene loads, at local (n × <see cref="OneOffset"/>, −200, 0)
/// for the n-th camera since the registry was last empty, so no two live cameras share a place. The registry makes
/// no textures; it publishes the settings its users make them with. Main thread only.
/// </summary>
public sealed class RTCameraCtrl
{
    public const string Name = "RTCamera";
    public const string RootName = "RTCameraRoot";

    /// <summary>Height of the camera row under the root, well below anything a scene shows.</summary>
    public const float RowHeight = -200f;

    public static int OneOffset = 10;

    public static int antiAliasing = 1;

    public static int texture_depth = 16;

    public static RenderTextureFormat texture_format = RenderTextureFormat.ARGB32;

    private static readonly Dictionary<int, RTCameraInfo> s_cameras = [];
    private static GameObject? s_rootObject;
    private static int s_createdCount;

    /// <summary>The format of textures made from now on, as its number.</summary>
    public static int rt_texture_format
    {
        get => (int)texture_format;
        set => texture_format = (RenderTextureFormat)value;
    }

    /// <summary>Cameras made since the registry was last found empty: the index of the newest.</summary>
    public static int createdCount => s_createdCount;

    /// <summary>How many cameras are registered.</summary>
    public static int Count => s_cameras.Count;

    /// <summary>The root the camera objects live under; null before the first camera.</summary>
    public static GameObject? RootObject => s_rootObject != null ? s_rootObject : null;

    /// <summary>A camera for a key that has none: made from the template and registered; its bloom switched on when asked. A known key keeps its camera as it is.</summary>
    public static void AddRTCamrea(int instanceId, bool enableBloom)
    {
        if (s_cameras.ContainsKey(instanceId)) return;
        s_createdCount++;
        var obj = CreateCameraObject(s_createdCount);
        if (obj == null) return;
        var camera = obj.GetComponent<Engine.Rendering.Camera>();
        if (enableBloom)
        {
            var bloom = obj.GetComponent<Bloom>();
            if (bloom != null) bloom.enabled = true;
        }
        s_cameras[instanceId] = new RTCameraInfo { InstanceID = instanceId, RTCameraObj = obj, RTCamera = camera };
    }

    /// <summary>The key's camera, made (with bloom) when the key has none; null, logged, when none can be made.</summary>
    public static Engine.Rendering.Camera? GetRTCamrea(int instanceId)
    {
        var info = Ensure(instanceId);
        if (info == null || info.RTCamera == null)
        {
            DebugLog.LogErrorFormat("GetRTCamrea Error:{0}", instanceId);
            return null;
        }
        return info.RTCamera;
    }

    /// <summary>The key's camera object, made (with bloom) when the key has none; null, logged, when none can be made.</summary>
    public static GameObject? GetRTCamreaObj(int instanceId)
    {
        var info = Ensure(instanceId);
        if (info == null || info.RTCameraObj == null)
        {
            DebugLog.LogErrorFormat("GetRTCamreaObj Error:{0}", instanceId);
            return null;
        }
        return info.RTCameraObj;
    }

    /// <summary>Switches the key's camera on, drawing only <paramref name="cullingMask"/> into <paramref name="texture"/>; an unknown key gets a camera first.</summary>
    public static void SetRTCameraTexture(int instanceId, RenderTexture? texture, int cullingMask)
    {
        var camera = GetRTCamrea(instanceId);
        if (camera == null) return;
        camera.enabled = true;
        camera.targetTexture = texture;
        camera.cullingMask = cullingMask;
    }

    /// <summary>Switches the key's camera object off; it stays registered. An unknown key makes nothing.</summary>
    public static void HideRTCameraObj(int instanceId)
    {
        if (s_cameras.TryGetValue(instanceId, out var info) && info.RTCameraObj != null) info.RTCameraObj.SetActive(false);
    }

    /// <summary>Destroys the key's camera object and forgets it; once no camera is left the numbering starts again.</summary>
    public static void DeleteRTCameraObj(int instanceId)
    {
        if (s_cameras.Remove(instanceId, out var info) && info.RTCameraObj != null) Engine.Core.Object.Destroy(info.RTCameraObj);
        if (s_cameras.Count == 0) s_createdCount = 0;
    }

    /// <summary>Forgets every camera and the root, destroying them (tests and the return to the launcher's fresh start).</summary>
    internal static void ResetForTests()
    {
        foreach (var info in s_cameras.Values)
            if (info.RTCameraObj != null) Engine.Core.Object.DestroyImmediate(info.RTCameraObj);
        s_cameras.Clear();
        if (s_rootObject != null) Engine.Core.Object.DestroyImmediate(s_rootObject);
        s_rootObject = null;
        s_createdCount = 0;
        OneOffset = 10;
        antiAliasing = 1;
        texture_depth = 16;
        texture_format = RenderTextureFormat.ARGB32;
    }

    private static RTCameraInfo? Ensure(int instanceId)
    {
        if (!s_cameras.ContainsKey(instanceId)) AddRTCamrea(instanceId, true);
        return s_cameras.GetValueOrDefault(instanceId);
    }

    private static GameObject? CreateCameraObject(int index)
    {
        if (s_rootObject == null)
        {
            s_rootObject = new GameObject(RootName);
            Engine.Core.Object.DontDestroyOnLoad(s_rootObject);
        }
        var template = ResourceManager.LoadPrefabSync(Name);
        if (template == null) return null;
        var obj = Engine.Core.Object.Instantiate(template, s_rootObject.transform, false);
        obj.name = Name;
        // The index times the spacing is an integer product, turned into a float only for the position.
        obj.transform.localPosition = new Vector3(index * OneOffset, RowHeight, 0f);
        return obj;
    }
}
