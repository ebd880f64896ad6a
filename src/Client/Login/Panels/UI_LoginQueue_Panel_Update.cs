using Client.UI;
using Engine.Core;
using Engine.UI;
using Velkor;

namespace Client.Login;

/// <summary>The login queue panel: the queue text and one button, which closes the panel unless given an action.</summary>
public sealed class UI_LoginQueue_Panel_Update : MonoBehaviour
{
    public Text? m_TextContent;

    public Button? m_Btn;

    public Text? m_TextBtn;

    public void ShowContent(string text, Action<GameObject>? action)
    {
        UpdateContent(text);
        if (m_Btn == null) return;
        var behaviour = GetComponent<LuaBehaviour>();
        if (behaviour == null) behaviour = m_Btn.gameObject.AddComponent<LuaBehaviour>();
        behaviour!.AddClick(m_Btn.gameObject, action ?? (_ => CloseUI()));
    }

    public void UpdateContent(string text)
    {
        if (m_TextContent != null) m_TextContent.text = text ?? string.Empty;
    }

    public void CloseUI() => PanelManager.ClosePanelUI(gameObject, true);

    public void ButtonClick()
    {
    }
}
