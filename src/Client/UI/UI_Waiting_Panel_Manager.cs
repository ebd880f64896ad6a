namespace Client.UI;

/// <summary>
/// The reference-counted waiting indicator; here its modes and request counts, until its panel exists.
/// The indicator shows the network style while any network request is pending, else the normal style.
/// </summary>
public sealed class UI_Waiting_Panel_Manager
{
    private static UI_Waiting_Panel_Manager? s_instance;

    private UI_Waiting_Panel_Manager()
    {
    }

    public static bool Exists => s_instance != null;

    public bool IsSilentMode { get; private set; }

    public bool IsForceSilentMode { get; private set; }

    public const float DefaultShowDelay = 0.5f;

    private readonly int[] _counts = new int[2];

    /// <summary>Whether showing the indicator is allowed at all.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>The style on screen, or null when hidden.</summary>
    public FloatType? Showing { get; private set; }

    /// <summary>The delay of the last show request.</summary>
    public float LastShowDelay { get; private set; }

    public int GetCount(FloatType kind) => _counts[(int)kind];

    public void ShowUI(FloatType kind)
    {
        if (IsEnabled) ShowUI(kind, DefaultShowDelay);
    }

    public void ShowUI(FloatType kind, float delay)
    {
        _counts[(int)kind]++;
        if (!IsSilentMode && !IsForceSilentMode)
        {
            LastShowDelay = delay;
            Showing = _counts[(int)FloatType.NETCONNECTING] > 0 ? FloatType.NETCONNECTING : kind;
        }
    }

    public void HideUI(FloatType kind)
    {
        ref int count = ref _counts[(int)kind];
        count = Math.Max(0, count - 1);
        if (count > 0) return;
        if (kind == FloatType.NETCONNECTING)
            Showing = _counts[(int)FloatType.NORMALWAITTING] > 0 ? FloatType.NORMALWAITTING : null;
        else if (_counts[(int)FloatType.NETCONNECTING] == 0)
            Showing = null;
    }

    public static UI_Waiting_Panel_Manager GetInstance() => s_instance ??= new UI_Waiting_Panel_Manager();

    public void SetForceSilentMode(bool on) => IsForceSilentMode = on;

    public void SetSilentMode(bool on) => IsSilentMode = on;

    internal static void ResetInstance() => s_instance = null;
}
