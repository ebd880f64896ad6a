using Client.UI;

namespace Client.Login;

/// <summary>What the login flow's reset asks of the popups, in one place.</summary>
internal static class LoginUi
{
    /// <summary>Hides the waiting indicator and drops its manager, so the next use starts with fresh counts.</summary>
    public static void CloseWaiting()
    {
        if (!UI_Waiting_Panel_Manager.Exists) return;
        var waiting = UI_Waiting_Panel_Manager.GetInstance();
        foreach (var kind in Enum.GetValues<FloatType>())
        {
            while (waiting.GetCount(kind) > 0) waiting.HideUI(kind);
        }
        UI_Waiting_Panel_Manager.ResetInstance();
    }

    /// <summary>Closes every message box, the stacked ones too, without running their buttons.</summary>
    public static void ClearMessageBoxes()
    {
        // A box may wait on the stack while none is on screen (the one above it lost its panel): each
        // close brings the next one back, until nothing is shown or waiting.
        var boxes = UI_MessageBox_Manager.GetInst();
        while (boxes.Current != null || UI_MessageBox_Manager.StackCount > 0) boxes.CloseUI();
    }
}
