using Client.Camera;
using Client.Resources;
using Engine.Core;
using Engine.UI;

namespace Client.Actors;

/// <summary>
/// One overhead display of a scene character: a name label, a speech word, an information panel or a display
/// made from a template the scripts name. The component sits on the character; the display is a copy of a
/// template kept under the one shared world-space canvas (the 3D bubble root), so all bubbles of the client
/// are shown or hidden together. Every frame the display follows its anchor, faces the camera and can keep
/// its size on screen; with a view distance it hides while its point is out of view. Main thread only.
/// </summary>
public sealed partial class BubbleInfo : MonoBehaviour
{
    /// <summary>Kinds of display; the name is the scripts' own spelling.</summary>
    public enum BubbbleTypeEnum
    {
        BUBBLE_INFO = 0,
        BUBBLE_PLAYERNAME = 1,
        BUBBLE_WORD = 2,
        BUBBLE_CUSTOM = 3,
        Num = 4,
    }

    public BubbbleTypeEnum EBubbleType = BubbbleTypeEnum.BUBBLE_INFO;
    public bool RotateSameCamera;
    public bool IsAutoSize;
    public bool IsCustomSize;
    public float CustomScale = 3.5f;
    public Vector3 UIOffset = Vector3.zero;
    public Vector3 UIRotation = Vector3.zero;
    public Vector3 UIScale = Vector3.one;
    public TextType m_TitleIDType = TextType.INTERFACE;
    public int m_TitleID;
    public string m_Title = "Title";
    public int m_MessageID;
    public string m_Message = "Message";
    public bool m_NeedOverlayShader;

    private Text? _textTitle;
    private Outline? _titleOutline;
    private Shadow? _titleShadow;
    private Text? _textMessage;
    private CameraModule? _cameraModule;

    /// <summary>Called with the display when a standard display has been made.</summary>
    public Action<GameObject>? LoadUIObjCompleteCall;

    private bool _customResReleased = true;
    private string _customNodeName = string.Empty;
    private string _customTemplatePath = string.Empty;
    private Action<GameObject>? _customLoadCall;
    private int? _loadId;
    private readonly float _autoSizeFactor = 0.05f;
    private Transform? _followTrans;
    private DollControl? _doll;
    private bool _show3DUI = true;
    private bool _titleGray;
    private bool _titleGrayApplied;
    private bool _findHeadMark;

    /// <summary>View distance limit; 0 or less switches the view test off.</summary>
    public float CheckCameraCanViewLength;

    /// <summary>Half width of the view test, in world units.</summary>
    public float CheckCameraCanViewBound = 0.1f;

    private bool _cameraCanView;

    /// <summary>Read by scripts only; nothing here depends on it.</summary>
    public bool isShowDebugLine;

    /// <summary>The text type of the localised title id.</summary>
    public int TitleType
    {
        get => (int)m_TitleIDType;
        set => m_TitleIDType = (TextType)value;
    }

    /// <summary>The title text; setting it takes its outline and its first other shadow along.</summary>
    public Text? TextTitle
    {
        get => _textTitle;
        set
        {
            _textTitle = value;
            _titleOutline = null;
            _titleShadow = null;
            if (value == null) return;
            _titleOutline = value.GetComponent<Outline>();
            foreach (var shadow in value.GetComponents<Shadow>())
            {
                if (shadow is Outline) continue;
                _titleShadow = shadow;
                break;
            }
        }
    }

    public Image? ImageBG { get; set; }

    public Image? ImageBGGray { get; set; }

    public Image? ImageIcon { get; set; }

    /// <summary>The display, once made.</summary>
    public GameObject? UIRootObj { get; private set; }

    /// <summary>The display has been made, or its custom template load has completed.</summary>
    public bool IsLoadOk { get; set; }

    /// <summary>The result of the last view test.</summary>
    public bool CameraCanView => _cameraCanView;

    /// <summary>The anchor the display follows instead of the owner, when set.</summary>
    public Transform? FollowTrans => _followTrans;

    public void SetText(string? title, string? message)
    {
        m_Title = title ?? string.Empty;
        m_Message = message ?? string.Empty;
        RefreshText();
    }

    public void SetTextID(int titleId, int messageId)
    {
        m_TitleID = titleId;
        m_MessageID = messageId;
        RefreshText();
    }

    public void SetTitleGray(bool gray)
    {
        if (gray == _titleGray) return;
        _titleGray = gray;
        RefreshText();
    }

    public void Set3DUIShowState(bool show)
    {
        _show3DUI = show;
        if (UIRootObj != null) UIRootObj.SetActive(show);
    }

    public void SetTransToHeadMarkPos(bool on)
    {
        if (on) _findHeadMark = true;
        else _followTrans = null;
    }

    public void SetCustomTrans(Transform? trans) => _followTrans = trans;

    public void RunUIObjLoadCompleteCallback()
    {
        if (UIRootObj != null) LoadUIObjCompleteCall?.Invoke(UIRootObj);
    }

    protected override void Start() => MakeStep();

    protected override void Update() => Step();

    /// <summary>One frame's work: the make step while there is no display, then the follow step.</summary>
    internal void Step()
    {
        if (!IsLoadOk) MakeStep();
        FollowStep();
    }

    // A disabled bubble gives its display up; enabling it again lets the next frames make a new one.
    protected override void OnDisable()
    {
        Release3DUI(false);
        IsLoadOk = false;
        _titleGrayApplied = false;
    }
}
