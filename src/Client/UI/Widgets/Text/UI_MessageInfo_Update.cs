using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;

namespace Client.UI.Widgets;

/// <summary>
/// One message popup: scripts fill its text and icons, it plays its show animation, and once the
/// animation has ended it hides or destroys itself as <see cref="m_CompleteType"/> says and calls
/// <see cref="m_CompleteFunc"/>. A popup left in place (<see cref="CompleteEventTypeEnum.None"/>)
/// completes again on every frame until a new message starts the animation over.
/// </summary>
public sealed class UI_MessageInfo_Update : MonoBehaviour
{
    public Image? m_Image_BG;
    public Text? m_Text;
    public Engine.Animation.Animation? m_ani;
    public Image? m_ImageIcon;
    public Image? m_ImageTask;
    public Image? m_ImageHead;
    public Button? m_Button;
    public CompleteEventTypeEnum m_CompleteType;
    public LuaFunction? m_CompleteFunc;

    protected override void Awake()
    {
        transform.localScale = Vector3.one;
        if (m_ImageIcon != null) m_ImageIcon.gameObject.SetActive(false);
    }

    public void SetMessageInfoText(string text)
    {
        if (m_ani != null) m_ani.Rewind();
        gameObject.SetActive(true);
        if (m_Text != null) m_Text.text = text ?? "";
        if (m_Image_BG != null) m_Image_BG.transform.localPosition = Vector3.zero;
        if (m_ani != null) m_ani.Play();
    }

    public void SetMessageHeadIcon(int id) => SetIcon(m_ImageHead, UIConfigTypeEnum.Icon, id);

    /// <summary>Scripts name the atlas by its number (a <see cref="UIConfigTypeEnum"/> value).</summary>
    public void SetMessageTaskIcon(int type, int id) => SetIcon(m_ImageTask, (UIConfigTypeEnum)type, id);

    public void SetMessageInfoIcon(int type, int id) => SetIcon(m_ImageIcon, (UIConfigTypeEnum)type, id);

    private static void SetIcon(Image? image, UIConfigTypeEnum type, int id)
    {
        if (image == null) return;
        if (id < 1)
        {
            image.gameObject.SetActive(false);
            return;
        }
        image.gameObject.SetActive(true);
        UITools.SetImageSprite(image, (int)type, id, 0);
    }

    /// <summary>Takes over <paramref name="func"/>; the handle it replaces is released.</summary>
    public void SetCompleteFunc(LuaFunction? func)
    {
        LuaBaseRef.Replace(ref m_CompleteFunc, func);
    }

    /// <summary>The template's button has no behaviour of its own: the call is taken and does nothing.</summary>
    public void SetMessageButton(int id, LuaFunction? func) { }

    public void FinishEvent()
    {
        if (m_CompleteType == CompleteEventTypeEnum.Destory) Destroy(gameObject);
        else if (m_CompleteType == CompleteEventTypeEnum.Hide) gameObject.SetActive(false);
        if (m_CompleteFunc == null) return;
        try
        {
            m_CompleteFunc.Call();
        }
        catch (LuaException e)
        {
            Debug.LogException(e);
        }
    }

    protected override void Update() => UpdateStep();

    /// <summary>The per-frame check, which scripts may also run: completes once the shown strip's animation has stopped.</summary>
    public void UpdateStep()
    {
        if (m_ani != null && gameObject.activeSelf && !m_ani.isPlaying) FinishEvent();
    }
}
