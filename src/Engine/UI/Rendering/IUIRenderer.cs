namespace Engine.UI;

/// <summary>What a backend offers to draw canvases: one call per sorting canvas, in draw order.</summary>
public interface IUIRenderer
{
    void DrawCanvas(UIDrawList list);
}
