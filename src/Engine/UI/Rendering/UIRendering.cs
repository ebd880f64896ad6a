namespace Engine.UI;

/// <summary>The UI's share of a frame's render: update layouts and meshes, then hand every canvas to the renderer.</summary>
public static class UIRendering
{
    public static void Render(IUIRenderer renderer)
    {
        Canvas.SendWillRenderCanvases();
        var lists = CanvasRegistry.DrawLists();
        for (int i = 0; i < lists.Count; i++) renderer.DrawCanvas(lists[i]);
    }

    /// <summary>The draw lists as of the last update, without drawing (raycasters and tests).</summary>
    public static IReadOnlyList<UIDrawList> CurrentDrawLists() => CanvasRegistry.DrawLists();
}
