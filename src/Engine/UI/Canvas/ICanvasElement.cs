using Engine.Core;

namespace Engine.UI;

/// <summary>Something the canvas update rebuilds: layouts first, then graphics.</summary>
public interface ICanvasElement
{
    Transform transform { get; }

    void Rebuild(CanvasUpdate executing);

    void LayoutComplete();

    void GraphicUpdateComplete();

    bool IsDestroyed();
}
