using System.Globalization;
using System.Text.Json;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Login;
using Client.Tools;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Launch;

/// <summary>
/// The located group's server notices ("notice.json"): which kinds are switched on, and showing one as
/// a one-button message box or in the notice panel, limited to once a day or once per notice version
/// as the notice asks. Main thread only.
/// </summary>
public sealed partial class NoticeManager
{
    public const string NoticePrefsKey = "NoticePrefsKey";
    public const string BuiltInPanelPath = "UIPrefab/UI_ServerNotice_Panel";
    public const string BundlePanelPath = "UI_ServerNotice2_Panel";

    private const int TextPatchSize = 301;
    private const int DefaultButtonText = 106;

    private static NoticeManager? s_instance;
    private static readonly Dictionary<NoticeInfoType, string> s_noticeVersions = [];

    private readonly Dictionary<NoticeInfoType, NoticeInfo> _notices = [];
    private readonly string _dailyTickKey = "LoginNoticeDataTimeTick";
    private bool[] _showFlags = new bool[(int)NoticeInfoType.Num];
    private bool _parsed;
    private UI_LoginNotice_Panel_Update? _noticePanel;

    private NoticeManager()
    {
    }

    public static NoticeManager Instance => s_instance ??= new NoticeManager();

    /// <summary>The local clock of the once-a-day limit, which the extended preferences keep; tests step a fake one.</summary>
    public static TimeProvider Clock
    {
        get => ToolClock.Clock;
        set => ToolClock.Clock = value;
    }

    /// <summary>The last notice asked for, and its action (the notice panel reads both).</summary>
    public (NoticeInfoType Type, string Text, string Text2, bool Flag)? LastNotice { get; private set; }

    public Action<GameObject?>? LastNoticeAction { get; private set; }

    public bool Load(string path)
    {
        _notices.Clear();
        // A stale switch from an earlier load must not survive a file that fails to parse: a
        // close-server flag left on would stop every later launch with no notice to show.
        _showFlags = new bool[(int)NoticeInfoType.Num];
        LoadVersions();
        using var document = LaunchJson.ReadFile(path);
        if (document == null || document.RootElement.ValueKind != JsonValueKind.Array)
        {
            DebugLog.LogE("Notice Parse Error:base node is not list");
            _parsed = true;
            return true;
        }
        try
        {
            Parse(document.RootElement);
        }
        catch (FormatException e)
        {
            DebugLog.LogE("[NoticeManager]" + path + ": " + e.Message);
            _notices.Clear();
            _showFlags = new bool[(int)NoticeInfoType.Num];
            return false;
        }
        _parsed = true;
        return true;
    }

    private void Parse(JsonElement root)
    {
        foreach (var element in root.EnumerateArray())
        {
            var map = ToMap(element);
            if (map == null) continue;
            var info = new NoticeInfo(map);
            var show = info.GetInt(NoticeInfoValueEnum.show);
            var type = (NoticeInfoType)info.GetInt(NoticeInfoValueEnum.type);
            if (_notices.ContainsKey(type))
                DebugLog.LogE(string.Format(CultureInfo.InvariantCulture, "ShowNoticeUI Error: Notice Type [{0}] is exist!", type));
            else _notices[type] = info;
            if (show == 1 && type is > NoticeInfoType.None and < NoticeInfoType.Num) _showFlags[(int)type] = true;
        }
    }

    private static Dictionary<string, object>? ToMap(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            map[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString()!,
                JsonValueKind.Number => member.Value.GetDouble(),
                JsonValueKind.True => 1d,
                JsonValueKind.False => 0d,
                _ => throw new FormatException("notice member \"" + member.Name + "\" is neither text nor a number"),
            };
        }
        return map;
    }

    public bool CheckNoticeExist(NoticeInfoType type) =>
        _parsed && type is > NoticeInfoType.None and < NoticeInfoType.Num && _showFlags[(int)type];

    /// <summary>The notice of <paramref name="type"/> (tests and the notice panel read it).</summary>
    public NoticeInfo? GetNotice(NoticeInfoType type) => _notices.GetValueOrDefault(type);

    public void ShowNoticeUI(NoticeInfoType eNoticeType, Action<GameObject?>? kFunc, string sBtnStr, string sBtnUrl, bool bForce)
    {
        LastNotice = (eNoticeType, sBtnStr, sBtnUrl, bForce);
        LastNoticeAction = kFunc;
        if (!_notices.TryGetValue(eNoticeType, out var info))
        {
            DebugLog.LogE(string.Format(CultureInfo.InvariantCulture, "ShowNoticeUI Error: can't find _eNoticeType[{0}]", eNoticeType));
            return;
        }
        try
        {
            if (!PassesLimit(eNoticeType, info, bForce)) return;
            if (info.GetInt(NoticeInfoValueEnum.messagebox) == 1) ShowAsMessageBox(info, kFunc, sBtnUrl);
            else ShowInPanel(eNoticeType, info, kFunc, sBtnStr, sBtnUrl);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // A version that is not a dotted number: the showing is abandoned, the launch is not.
            DebugLog.LogE("[NoticeManager]ShowNoticeUI " + eNoticeType + ": " + e.Message);
        }
    }

    private bool PassesLimit(NoticeInfoType type, NoticeInfo info, bool bForce)
    {
        if (info.GetInt(NoticeInfoValueEnum.onceoneday) != 1) return true;
        var ver = info.GetString(NoticeInfoValueEnum.noticeversion);
        var isNew = true;
        if (ver.Length > 0)
        {
            if (s_noticeVersions.TryGetValue(type, out var seen) && Util.VersionCompare(seen, ver, 3) >= 0
                && Util.VersionCompare(ver, "0.0.0", 3) != 0) isNew = false;
            else
            {
                s_noticeVersions[type] = ver;
                SaveVersions();
            }
        }
        if (bForce) return true;
        if ((ver.Length == 0 || !isNew) && !IsNewDay()) return false;
        PlayerPrefsX.SaveNowTickByKey(_dailyTickKey);
        PlayerPrefs.Save();
        return true;
    }

    private bool IsNewDay() => PlayerPrefsX.ChecIsNewDayByKey(_dailyTickKey);

    private static void ShowAsMessageBox(NoticeInfo info, Action<GameObject?>? kFunc, string sBtnUrl)
    {
        var format = info.GetInt(NoticeInfoValueEnum.stringconst) != 0
            ? info.GetString(NoticeInfoValueEnum.content)
            : StringConst.GetText(TextPatchSize) ?? "{0}";
        object argument = double.TryParse(sBtnUrl, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : sBtnUrl;
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            // A server text with stray braces is shown as it is rather than not at all.
            text = format;
        }
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK(string.Empty, text, () =>
        {
            kFunc?.Invoke(null);
            UI_MessageBox_Manager.GetInst().CloseUI();
        }, string.Empty, string.Empty, false, true, true);
    }

    private void ShowInPanel(NoticeInfoType type, NoticeInfo info, Action<GameObject?>? kFunc, string sBtnStr, string sBtnUrl)
    {
        Action<GameObject>? onClick = kFunc == null ? null : obj => kFunc(obj);
        bool builtIn = type is NoticeInfoType.CloseServerNotice or NoticeInfoType.ForceUpdateNotice;
        // These two stop the launch, and their button is the only way on: the panel hides a button with no
        // label, so a notice that names none gets the launcher's own confirm label.
        if (builtIn && string.IsNullOrEmpty(sBtnStr) && info.GetString(NoticeInfoValueEnum.btntext).Length == 0)
            sBtnStr = StringConst.GetText(DefaultButtonText) ?? string.Empty;
        if (_noticePanel != null)
        {
            ShowRecord(_noticePanel, info, onClick, sBtnStr, sBtnUrl);
            return;
        }
        PanelManager.CreatePanel(builtIn ? BuiltInPanelPath : BundlePanelPath, panel =>
        {
            _noticePanel = panel.GetComponent<UI_LoginNotice_Panel_Update>();
            if (_noticePanel == null)
            {
                DebugLog.LogE("[NoticeManager]the notice panel has no notice component: " + panel.name);
                return;
            }
            ShowRecord(_noticePanel, info, onClick, sBtnStr, sBtnUrl);
        }, builtIn);
    }

    private static void ShowRecord(UI_LoginNotice_Panel_Update panel, NoticeInfo info, Action<GameObject>? onClick, string sBtnStr, string sBtnUrl)
    {
        try
        {
            panel.ShowByNoticeInfo(info, onClick, sBtnStr, sBtnUrl);
        }
        catch (FormatException e)
        {
            DebugLog.LogE("[NoticeManager]the notice cannot be shown: " + e.Message);
        }
    }

    /// <summary>Shows given texts in the notice panel, opening the built-in panel when none is open.</summary>
    public void ShowNoticeUICustom(string sTitle, string sContent, string sBtnStr, string sBtnUrl, Action<GameObject>? kFunc, bool bSkip)
    {
        if (_noticePanel != null)
        {
            _noticePanel.ShowByCustom(sTitle, sContent, sBtnStr, sBtnUrl, kFunc, bSkip);
            return;
        }
        PanelManager.CreatePanel(BuiltInPanelPath, panel =>
        {
            _noticePanel = panel.GetComponent<UI_LoginNotice_Panel_Update>();
            if (_noticePanel == null) DebugLog.LogE("[NoticeManager]the notice panel has no notice component: " + panel.name);
            else _noticePanel.ShowByCustom(sTitle, sContent, sBtnStr, sBtnUrl, kFunc, bSkip);
        }, true);
    }

    /// <summary>The notice panel this manager opened and has not closed, or null.</summary>
    public UI_LoginNotice_Panel_Update? NoticePanel => _noticePanel != null ? _noticePanel : null;

    public void CloseNoticeUI()
    {
        if (_noticePanel == null) return;
        _noticePanel.CloseUI();
        _noticePanel = null;
    }

    public static void ClearNoticeVersion()
    {
        PlayerPrefs.DeleteKey(NoticePrefsKey);
        PlayerPrefs.Save();
    }

    public void Clear() => _notices.Clear();

    // A stored value that cannot be read is dropped rather than failing the load: the preferences
    // outlive the build, and a failed load would stop every later start with nothing clearing it.
    // The cost is that each versioned once-a-day notice shows once more.
    private static void LoadVersions()
    {
        s_noticeVersions.Clear();
        if (!PlayerPrefs.HasKey(NoticePrefsKey)) return;
        List<NoticeVersion?>? stored;
        try
        {
            stored = JsonSerializer.Deserialize<List<NoticeVersion?>>(PlayerPrefs.GetString(NoticePrefsKey));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            DropVersions(e.Message);
            return;
        }
        foreach (var v in stored ?? [])
        {
            if (v == null || !IsVersion(v.version))
            {
                DropVersions("an entry is not a type with a dotted version");
                return;
            }
            s_noticeVersions[(NoticeInfoType)v.type] = v.version;
        }
    }

    private static bool IsVersion(string? version)
    {
        if (version == null) return false;
        try
        {
            Util.VersionCompare(version, "0.0.0", 3);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    private static void DropVersions(string why)
    {
        DebugLog.LogE("[NoticeManager]the stored notice versions (\"" + NoticePrefsKey + "\") cannot be read and are dropped: " + why);
        s_noticeVersions.Clear();
        PlayerPrefs.DeleteKey(NoticePrefsKey);
        PlayerPrefs.Save();
    }

    private static void SaveVersions()
    {
        var list = s_noticeVersions.Select(p => new NoticeVersion { type = (int)p.Key, version = p.Value }).ToList();
        PlayerPrefs.SetString(NoticePrefsKey, JsonSerializer.Serialize(list));
        PlayerPrefs.Save();
    }

    internal static void ResetInstance()
    {
        s_instance = null;
        s_noticeVersions.Clear();
    }
}
