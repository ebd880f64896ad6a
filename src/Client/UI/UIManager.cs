namespace Client.UI;

/// <summary>The UI root, its camera and the screen scale factors; no UI root is built yet.</summary>
public sealed class UIManager
{
    /// <summary>The camera that renders the UI, or null while there is no UI root.</summary>
    public static Engine.Rendering.Camera? UICamera { get; private set; }
}
