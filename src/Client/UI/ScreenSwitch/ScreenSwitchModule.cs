using Engine.Core;

namespace Client.UI;

/// <summary>Owns a <see cref="ScreenSwitchBase"/> bound to the UI camera, capturing the UI and the main camera.</summary>
public sealed class ScreenSwitchModule : MonoBehaviour
{
    public ScreenSwitchBase? m_ScreenSwitchBase;

    // Set in scenes; nothing reads them.
    public Rect m_TestRect;
    public int m_Width;
    public int m_Height;

    protected override void Awake() => m_ScreenSwitchBase = new ScreenSwitchBase();

    protected override void Start()
    {
        var uiCamera = UIManager.UICamera;
        if (m_ScreenSwitchBase == null || uiCamera == null) return;
        m_ScreenSwitchBase.SetWatchCamera(uiCamera);
        m_ScreenSwitchBase.AddCamera(uiCamera);
        m_ScreenSwitchBase.AddCamera(Engine.Rendering.Camera.main);
    }
}
