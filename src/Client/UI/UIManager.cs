namespace Client.UI;

/// <summary>The UI root, its camera and the screen scale factors; no UI root is built yet.</summary>
public sealed class UIManager
{
    private static UIManager? s_instance;

    private readonly Dictionary<int, UIABConfigClass>[] _configs =
        [.. Enumerable.Range(0, (int)UIConfigTypeEnum.Num).Select(_ => new Dictionary<int, UIABConfigClass>())];

    /// <summary>The UI manager, created on first use.</summary>
    public static UIManager GetInst() => s_instance ??= new UIManager();

    /// <summary>The UI asset configuration record of <paramref name="type"/> and <paramref name="id"/>, or null (logged).</summary>
    public UIABConfigClass? GetUIConfig(UIConfigTypeEnum type, int id)
    {
        if ((int)type >= (int)UIConfigTypeEnum.Num || type < 0)
        {
            Engine.Platform.Debug.LogError("GetUIConfig error: type [" + (int)type + "] < UIConfigTypeEnum.Num[" + (int)UIConfigTypeEnum.Num + "]");
            return null;
        }
        if (_configs[(int)type].TryGetValue(id, out var record)) return record;
        Engine.Platform.Debug.LogError("dic not ContainsKey type[" + type + "],id[" + id + "]");
        return null;
    }

    /// <summary>Records one UI asset configuration record (the configuration tables fill these).</summary>
    public void SetUIConfig(UIConfigTypeEnum type, UIABConfigClass record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _configs[(int)type][record.id] = record;
    }

    /// <summary>Clears every record.</summary>
    public void ClearUIConfig()
    {
        foreach (var d in _configs) d.Clear();
    }

    /// <summary>The camera that renders the UI, or null while there is no UI root.</summary>
    public static Engine.Rendering.Camera? UICamera { get; private set; }

    /// <summary>The factor by which the UI is scaled to the screen width; UI tween paths are divided by it. 1 until the UI root scales.</summary>
    public static float ScreenWidthScale { get; internal set; } = 1f;
}
