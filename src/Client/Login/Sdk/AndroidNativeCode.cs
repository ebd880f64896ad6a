namespace Client.Login.Sdk;

/// <summary>The app's build number as the platform reports it; on the desktop the platform stand-in's configured number.</summary>
public static class AndroidNativeCode
{
    public static int GetVersionCode() => NurrSDKMgr.Inst.Platform.VersionCode;
}
