namespace Client.UI;

/// <summary>The reference-counted waiting indicator; here its modes only, until its panel exists.</summary>
public sealed class UI_Waiting_Panel_Manager
{
    private static UI_Waiting_Panel_Manager? s_instance;

    private UI_Waiting_Panel_Manager()
    {
    }

    public static bool Exists => s_instance != null;

    public bool IsSilentMode { get; private set; }

    public bool IsForceSilentMode { get; private set; }

    public static UI_Waiting_Panel_Manager GetInstance() => s_instance ??= new UI_Waiting_Panel_Manager();

    public void SetForceSilentMode(bool on) => IsForceSilentMode = on;

    public void SetSilentMode(bool on) => IsSilentMode = on;

    internal static void ResetInstance() => s_instance = null;
}
