namespace Client.Launch;

/// <summary>What the check of one bundle against the server's file list found.</summary>
public enum ABFileMD5State
{
    None = 0,
    DirectoryNotExist = 1,
    ExistAndMD5Same = 2,
    ExistAndMD5Diff = 3,
    FileNotExist = 4,
    MD5NotExit = 5,
}
