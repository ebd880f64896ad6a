using Client.UI;

namespace Client.Tests.UI;

/// <summary>The process-wide waiting indicator with the game's panel template loaded, as it is long before the first wait of a real start.</summary>
internal static class ReadyWaitingIndicator
{
    public static UI_Waiting_Panel_Manager Make()
    {
        var waiting = UI_Waiting_Panel_Manager.GetInstance();
        if (!waiting.IsPanelReady) waiting.OnLoaded(PanelWorld.ContentTemplate(UI_Waiting_Panel_Manager.PanelPath));
        return waiting;
    }
}
