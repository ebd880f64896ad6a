using Client.Resources;
using Client.UI;
using Engine.Platform;

namespace NurrGame.Network;

/// <summary>What the reply handlers share: their log lines and the failure boxes.</summary>
internal static class HandlerSupport
{
    /// <summary>An information line of the engine log, composed culture-free.</summary>
    public static void Info(string format, params object?[] args) => Debug.LogFormat(format, args);

    /// <summary>
    /// An OK box with a HINT text: unique, so a second box with the same content is not shown while the
    /// first is registered, and it keeps the box it replaces on the stack.
    /// </summary>
    public static void ShowFailureBox(int hintId, Action onOk)
    {
        var text = LanguageService.Instance.GetFromFileWithParam(TextType.HINT, hintId, []);
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK("", text, onOk, "", "", false, true, true);
    }

    public static void HideNetWaiting() => UI_Waiting_Panel_Manager.GetInstance().HideUI(FloatType.NETCONNECTING);
}
