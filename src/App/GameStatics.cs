namespace App;

/// <summary>
/// What the game registers for the whole process: the facade and its managers, the game manager's clock, the
/// resource cache, the dolls' and labels' caches, the UI root, the gesture instance, the clicks' cool-down and the first-run flags.
/// A host that ends gives them back, so a host started after it in the same process begins as a fresh process
/// would, not on a destroyed singleton or a cache of the last world's objects.
/// </summary>
internal static class GameStatics
{
    internal static void Forget()
    {
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        Client.Actors.RTCameraCtrl.ResetForTests();
        Client.Actors.DollControl.ResetForTests();
        Client.Actors.BubbleInfo.ResetForTests();
        Client.Actors.ShadowProjectorModule.ResetForTests();
        Client.Core.Gestures.Gestrix.ForgetInstance();
        // The clicks' cool-down is stamped in the ended world's time, which the next world's clock starts below.
        Client.Core.Clicks.DelayLuaFun.ClearTime();
        Client.UI.UIManager.ResetForTests();
        Client.UI.UITools.ResetForTests();
        Client.Launch.BundleLoadManager.ResetForTests();
        Client.Launch.ResourceUpdateModule.ResetForTests();
        Client.Launch.LogoManager.ResetForTests();
    }
}
