using Engine.Core;

namespace Client.Actors;

/// <summary>One render-texture camera of the registry: its key, its object (the parent of the doll it shows) and its camera.</summary>
public sealed class RTCameraInfo
{
    public int InstanceID;

    public GameObject? RTCameraObj;

    public Engine.Rendering.Camera? RTCamera;
}
