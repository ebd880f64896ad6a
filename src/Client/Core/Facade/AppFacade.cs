namespace Client.Core.Facade;

/// <summary>The process-wide facade; "StartUp" stays registered until <see cref="StartUp"/> has run it.</summary>
public sealed class AppFacade : Facade
{
    private static AppFacade? s_instance;

    private AppFacade()
    {
    }

    public static AppFacade Instance => s_instance ??= new AppFacade();

    public void StartUp()
    {
        SendMessageCommand(NotiConst.START_UP);
        RemoveMultiCommand(NotiConst.START_UP);
    }

    protected override void InitFacade()
    {
        base.InitFacade();
        RegisterCommand(NotiConst.START_UP, typeof(StartUpCommand));
    }

    /// <summary>Forgets the facade, its controller's commands and the managers (tests start many worlds in one process).</summary>
    internal static void ResetForTests()
    {
        s_instance = null;
        Controller.ResetInstance();
        ResetRegistry();
    }
}
