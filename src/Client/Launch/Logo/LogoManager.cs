using System.Collections;
using System.Text.Json;
using Client.Camera;
using Client.Core.Logging;
using Client.Resources;
using Client.Tools;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Launch;

/// <summary>
/// The launcher scene's start: applies the saved graphics level and language, shows the start-up logo
/// the first time in the process, and one frame after it switches on the resource update object.
/// </summary>
public sealed class LogoManager : MonoBehaviour
{
    public const string LogoPanelPath = "UIPrefab/UI_Logo_Panel";
    public const string GameSettingKey = "GameSetting";

    private const int DefaultGraphicLevel = 2;

    private static bool s_showLogo = true;

    /// <summary>The object carrying the resource update module, inactive until this component switches it on.</summary>
    public GameObject? m_ResourceUpdate { get; set; }

    private UI_Logo_Panel? _logoPanel;

    public UI_Logo_Panel? LogoPanel => _logoPanel;

    protected override void Start()
    {
        UIManager.GetInst();
        var hasSetting = PlayerPrefsX.HasKey(GameSettingKey);
        DebugLog.Log("===> LogoManager start PlayerPrefsX GameSetting " + (hasSetting ? "True" : "False"));
        if (hasSetting) ApplyGameSetting();
        if (s_showLogo)
        {
            PanelManager.CreatePanel(LogoPanelPath, panel =>
            {
                StartCoroutine(ActivateNextFrame());
                _logoPanel = panel.GetComponent<UI_Logo_Panel>();
            }, true);
        }
        else ActivateResourceUpdate();
        s_showLogo = false;
    }

    protected override void OnDestroy()
    {
        m_ResourceUpdate = null;
        StopAllCoroutines();
    }

    private IEnumerator ActivateNextFrame()
    {
        yield return new WaitForSeconds(0f);
        ActivateResourceUpdate();
    }

    private void ActivateResourceUpdate()
    {
        if (m_ResourceUpdate != null && !m_ResourceUpdate.activeSelf) m_ResourceUpdate.SetActive(true);
    }

    // "GameSetting" is kept by the scripts' extended preferences: a JSON text whose content is the
    // settings object. A malformed value is logged and skipped; it must not stop the launcher.
    private static void ApplyGameSetting()
    {
        var stored = PlayerPrefsX.GetString(GameSettingKey, string.Empty);
        var text = stored;
        try
        {
            using (var outer = JsonDocument.Parse(stored))
                if (outer.RootElement.ValueKind == JsonValueKind.String) text = outer.RootElement.GetString()!;
            DebugLog.Log("===> LogoManager start GameSetting: " + text);
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the setting is not an object");
            var level = DefaultGraphicLevel;
            if (root.TryGetProperty("GraphicLevel", out var graphic)) level = graphic.GetInt32();
            if (root.TryGetProperty("LanguageType", out var language))
                LanguageMgr.Instance.SetSavedLanguage(language.ValueKind == JsonValueKind.String ? language.GetString() : null);
            DebugLog.Log("===> LogoManager start lv: " + level);
            ApplyResolutionLevel(level);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            DebugLog.LogE("===> LogoManager GameSetting unreadable: " + e.Message);
            ApplyResolutionLevel(DefaultGraphicLevel);
        }
    }

    // A stored level outside 1 … 4 would fail the resolution table; the launcher must go on, at the default.
    private static void ApplyResolutionLevel(int graphicLevel)
    {
        try
        {
            DeviceTool.ResolutionLevel(5 - graphicLevel);
        }
        catch (ArgumentOutOfRangeException e)
        {
            DebugLog.LogE("===> LogoManager GraphicLevel " + graphicLevel + " out of range, level " + DefaultGraphicLevel + " applied: " + e.Message);
            DeviceTool.ResolutionLevel(5 - DefaultGraphicLevel);
        }
    }

    /// <summary>Tests: the next launcher start shows the logo again.</summary>
    internal static void ResetForTests() => s_showLogo = true;
}
