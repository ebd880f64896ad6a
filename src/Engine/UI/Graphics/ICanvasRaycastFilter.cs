using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A component that can refuse a raycast at a screen point (a round button, a hole in a mask).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera);
}
