using Engine.Rendering;

namespace Engine.Core;

public partial class MonoBehaviour
{
    /// <summary>On a camera's object: before the camera culls.</summary>
    protected virtual void OnPreCull() { }

    /// <summary>On a camera's object: after culling, before the camera draws.</summary>
    protected virtual void OnPreRender() { }

    /// <summary>On a camera's object: after the camera has drawn.</summary>
    protected virtual void OnPostRender() { }

    /// <summary>
    /// On a camera's object: an image effect. <paramref name="source"/> holds the camera's image (or the
    /// previous effect's result); draw the result into <paramref name="destination"/> (null: the camera's
    /// own target). An effect that changes nothing must still copy, or the image is lost.
    /// </summary>
    protected virtual void OnRenderImage(RenderTexture source, RenderTexture? destination) { }

    /// <summary>On a drawn renderer's object: once per camera that draws it, with <see cref="Camera.current"/> set.</summary>
    protected virtual void OnWillRenderObject() { }

    internal void InvokePreCull() => OnPreCull();
    internal void InvokePreRender() => OnPreRender();
    internal void InvokePostRender() => OnPostRender();
    internal void InvokeRenderImage(RenderTexture source, RenderTexture? destination) => OnRenderImage(source, destination);
    internal void InvokeWillRenderObject() => OnWillRenderObject();
}
