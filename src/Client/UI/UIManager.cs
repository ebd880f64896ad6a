namespace Client.UI;

/// <summary>The UI root, its camera and the screen scale factors; no UI root is built yet.</summary>
public sealed class UIManager
{
    /// <summary>The camera that renders the UI, or null while there is no UI root.</summary>
    public static Engine.Rendering.Camera? UICamera { get; private set; }

    /// <summary>The factor by which the UI is scaled to the screen width; UI tween paths are divided by it. 1 until the UI root scales.</summary>
    public static float ScreenWidthScale { get; internal set; } = 1f;
}
