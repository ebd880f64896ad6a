namespace Client.UI;

/// <summary>The screen fade.</summary>
public sealed class UI_FadeInOut_Manager
{
    private static UI_FadeInOut_Manager? s_instance;

    private UI_FadeInOut_Manager()
    {
    }

    public static bool IsExist() => s_instance != null;

    public static UI_FadeInOut_Manager GetInst() => s_instance ??= new UI_FadeInOut_Manager();

    /// <summary>Closes the fade and forgets the instance.</summary>
    public void CloseUI() => s_instance = null;
}
