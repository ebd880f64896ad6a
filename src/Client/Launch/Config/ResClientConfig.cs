namespace Client.Launch;

/// <summary>The client configuration made with the build: server, SDK, languages, package keys, review switches.</summary>
public sealed class ResClientConfig : Engine.Core.ScriptableObject
{
    public int ServerType;
    public string FileServerUrl = string.Empty;
    public string StatrixAppID = string.Empty;
    public int Sdkid;
    public string[]? Languages;
    /// <summary>0: packaged bundles are stored plain; otherwise their bytes are XOR-ed with its low 8 bits.</summary>
    public int XORKey;
    /// <summary>Empty: packaged bundles carry their own names; otherwise names come from "ABDESNameDict.json".</summary>
    public string DESKey = string.Empty;
    public string ReviewArtContent = string.Empty;
    public string ReviewUI = string.Empty;
    public string BuildClientVersion = string.Empty;
    public bool IncludeAssetBundle = true;
    public int splashType;
    public string SplashBgAtlas = string.Empty;
    public int SplashBgSpriteIndex;
}
