using System.Globalization;
using System.Text;
using System.Text.Json;
using Client.Camera;
using Velkor;
using Client.Resources.Bundles;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace App.SceneDemo;

/// <summary>
/// The device-quality driver: a figure on the "Character" layer drawn by the camera module's black sub camera
/// over the main view, keys 1-4 apply graphic levels 1-4 as the settings screen does (the 3D view's resolution,
/// the shader level of detail that switches the hologram effects off at level 4, anti-aliasing, textures,
/// tier), B hides and shows the world behind the figure. The chosen level is stored in "GameSetting" and
/// applied again at the next start, so each level can be shown unattended.
/// </summary>
public sealed class QualityDemo : MonoBehaviour
{
    public const string GameSettingKey = "GameSetting";

    /// <summary>The demo's own preference: 1 while B has hidden the world behind the figure.</summary>
    public const string WorldHiddenKey = "QualityDemo.WorldHidden";
    private const string FigureBundle = "model_demo.unity3d";

    private CameraModule? _module;
    private VrelProfiler? _profiler;
    private DynamicResolution? _dynamic;
    private Text? _status;
    private int _graphicLevel;
    private bool _worldHidden;
    private DeviceLevel _grade;
    private float _nextStatus;
    private readonly StringBuilder _text = new();

    public int GraphicLevel => _graphicLevel;

    protected override void Start()
    {
        _module = CameraModule.Find();
        if (_module == null || _module.GetCamera() == null)
        {
            Debug.LogError("[QualityDemo]no camera module or main camera; the demo has nothing to drive");
            enabled = false;
            return;
        }
        _grade = DeviceTool.MemoryLevel;
        _profiler = gameObject.AddComponent<VrelProfiler>();
        BuildOverlay();
        var dynamicHost = new GameObject("DynamicResolution");
        _dynamic = dynamicHost.AddComponent<DynamicResolution>();
        Apply(StoredGraphicLevel());
        _module.CreateBlackCamera();
        _module.ShowBlackCamera(true);
        if (PlayerPrefs.GetInt(WorldHiddenKey, 0) == 1) ToggleWorld();
        LoadFigure();
    }

    protected override void Update()
    {
        for (var level = 1; level <= 4; level++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + level) || Input.GetKeyDown(KeyCode.Keypad0 + level)) Choose(level);
        if (Input.GetKeyDown(KeyCode.B))
        {
            ToggleWorld();
            PlayerPrefs.SetInt(WorldHiddenKey, _worldHidden ? 1 : 0);
            PlayerPrefs.Save();
        }
        // A few times a second is enough for a text, and keeps the frame free of string building.
        if (Time.unscaledTime < _nextStatus) return;
        _nextStatus = Time.unscaledTime + 0.25f;
        RefreshStatus();
    }

    // The black camera draws the figure whatever the main camera's mask says: hiding the main view leaves
    // only its clear colour behind the figure.
    private void ToggleWorld()
    {
        if (_module == null) return;
        _worldHidden = !_worldHidden;
        _module.ActiveCamera(!_worldHidden);
        _nextStatus = 0f;
    }

    private void Choose(int level)
    {
        Apply(level);
        _nextStatus = 0f;
        PlayerPrefs.SetString(GameSettingKey, "{\"GraphicLevel\":" + level.ToString(CultureInfo.InvariantCulture) + "}");
        PlayerPrefs.Save();
    }

    private void Apply(int level)
    {
        _graphicLevel = level;
        DeviceTool.ApplyGraphicLevel(level);
        // The new ceiling counts from the next scene change on, as after a settings screen.
        if (_dynamic != null) _dynamic.SceneChange();
    }

    // The level the settings screen stored, read as the launcher reads it; unreadable or out of range gives 2.
    private static int StoredGraphicLevel()
    {
        var stored = PlayerPrefs.GetString(GameSettingKey, "");
        if (stored.Length == 0) return 2;
        try
        {
            using var document = JsonDocument.Parse(stored);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("GraphicLevel", out var level)
                && level.TryGetInt32(out var value) && value is >= 1 and <= 4)
                return value;
        }
        catch (JsonException e)
        {
            Debug.LogWarning("[QualityDemo]GameSetting unreadable, level 2: " + e.Message);
        }
        return 2;
    }

    private void LoadFigure()
    {
        var bundles = AssetBundleModule.GetInst();
        if (bundles == null)
        {
            Debug.LogError("[QualityDemo]no bundle module; the figure is left out");
            return;
        }
        bundles.LoadAssetAsync(FigureBundle, "Figure", LoadedABType.NONE, asset =>
        {
            if (asset is not GameObject template)
            {
                Debug.LogError("[QualityDemo]" + FigureBundle + " has no Figure model");
                return;
            }
            var figure = (GameObject)Instantiate(template, new Vector3(0f, 0f, 0.4f), Quaternion.Euler(0f, 160f, 0f));
            figure.name = "Figure";
            Util.SetLayer(figure, LayerMask.NameToLayer("Character"));
            figure.AddComponent<RenderDemo.FigureCycle>();
        }, string.Empty, typeof(GameObject), false);
    }

    private void BuildOverlay()
    {
        _status = DemoStatusPanel.Create("Quality Overlay", new Vector2(700f, 200f));
    }

    private void RefreshStatus()
    {
        if (_status == null || _module == null) return;
        var view = DeviceTool.RelResolution;
        var main = _module.GetCamera();
        _text.Clear()
            .Append("画质 Graphic level ").Append(_graphicLevel).Append("   (keys 1-4, B world)\n")
            .Append("3D view ").Append(view.width).Append(" x ").Append(view.height)
            .Append("   window ").Append(Screen.width).Append(" x ").Append(Screen.height).Append('\n')
            .Append("Shader LOD ").Append(Shader.globalMaximumLOD).Append(Shader.globalMaximumLOD < 200 ? " (holograms off)" : " (holograms on)")
            .Append("   AA ").Append(DeviceTool.AntiAliasing).Append("   ").Append(Graphics.activeTier)
            .Append("   textures ").Append(QualitySettings.masterTextureLimit == 0 ? "full" : "half").Append('\n')
            .Append("Figure (\"Character\"): drawn by the black sub camera over ").Append(_worldHidden ? "the cleared main view" : "the crate (depth-only clear)")
            .Append(main != null && main.cullingMask == 0 ? "; main mask 0" : "").Append('\n')
            .Append("FPS ").Append(_profiler != null ? _profiler.FPS.ToString("F0", CultureInfo.InvariantCulture) : "-")
            .Append("   memory ").Append(VrelProfiler.TotalUsedMemory.ToString("F0", CultureInfo.InvariantCulture)).Append(" MB   ")
            .Append("grade ").Append(_grade).Append('\n')
            .Append("Dynamic target ").Append(DynamicResolution.TargetSize.Width).Append(" x ").Append(DynamicResolution.TargetSize.Height)
            .Append(" (floor ").Append(DynamicResolution.MinSize.Width).Append(" x ").Append(DynamicResolution.MinSize.Height).Append(')');
        _status.text = _text.ToString();
    }
}
