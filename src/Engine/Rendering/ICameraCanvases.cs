using Engine.Backend;

namespace Engine.Rendering;

/// <summary>
/// The canvases that live inside a camera's pass (screen-space camera canvases): the UI stage
/// offers them to the camera stage, which sorts them among the camera's transparent renderers.
/// </summary>
internal interface ICameraCanvases
{
    /// <summary>Brings every canvas up to date for this frame (layouts, meshes, draw lists).</summary>
    void Prepare();

    /// <summary>Adds the canvases that <paramref name="camera"/> draws: their sorting layer value, sorting order, distance and handle.</summary>
    void Collect(Camera camera, List<(int SortingLayer, int SortingOrder, float Distance, object Canvas)> into);

    /// <summary>Draws one collected canvas into the camera's current pass.</summary>
    void Draw(object canvas, Camera camera, IRenderer renderer);
}
