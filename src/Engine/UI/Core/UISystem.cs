namespace Engine.UI;

/// <summary>The UI's process-wide state, dropped when the engine starts afresh (every object of the old engine is gone).</summary>
public static class UISystem
{
    public static void Reset()
    {
        // Instantiate copies rect transforms and UI components only through their registrations,
        // so they are in place before the first object of the new engine exists.
        UIComponents.Register();
        CanvasRegistry.ResetForTests();
        GraphicRegistry.Clear();
        CanvasUpdateRegistry.instance.Clear();
        ClipperRegistry.instance.Clear();
        BaseRaycaster.ClearAll();
        EventSystem.ClearAll();
        Selectable.ClearAll();
        UITweenRunner.Clear();
        LayoutRebuilder.ClearPool();
        UIScreen.SetOverride(0, 0);
        Font.DropDefaultGlyphs();
    }
}
