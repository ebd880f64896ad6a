/*
 * Holds fixed names, keys and switches as compile-time constants, next to a few static fields that
 * can change while the client runs. Constants are copied into the code that uses them, so other
 * assemblies must be rebuilt after a change.
 */
using Engine.Platform;

namespace Client.Core;

/// <summary>Constants of the client; scripts can read every one.</summary>
public sealed class AppConst
{
    public const bool DebugMode = false;
    public const bool LuaByteMode = true;
    public const bool LuaBundleMode = true;
    public const int TimerInterval = 1;
    public const string AppName = "Drevik";
    public const string LuaTempDir = "Lua/";
    public const string AppPrefix = AppName + "_";
    public const string ExtName = ".unity3d";
    public const string AssetDir = "StreamingAssets";
    public const string WebUrl = "http://127.0.0.1:6688/";
    /// <summary>
    /// The leading slash lets it be appended straight to a folder path; Path.Combine would treat it
    /// as rooted and drop the folder.
    /// </summary>
    public const string ABZipFileName = "/ABFiles.zip";
    public const string ClientVersionName = "/client.json";
    /// <summary>
    /// No leading slash here, so plain concatenation needs a separator.
    /// </summary>
    public const string FilesSizeName = "FileList.json";
    public const string FilesTextVerifyName = "FileList_verify.json";
    public const string FilesMD5Name = "FileList.json.md5";
    public const string VersionCodeOrBuildNumber = "VersionCodeOrBuildNumber";
    public const string NewSetupCheckStringKeyStr = "NewSetupCheckStringKeyStr";
    public const string ZipInfoFileName = "/zipinfo.txt";
    public const string IsMiniClient = "ThisisMiniClient";
    public const string DecryptKey = "decrypt_to_dpath_finish";
    public const string ExtraFileName = "extra.json";
    public const string FileServerUrlKey = "file_server_url";
    /// <summary>
    /// Neither mode is 0, so an int left at its default matches neither.
    /// </summary>
    public const int Online = 1;
    public const int Offline = 2;

    public static bool SceneBundleMode = true;
    public static string UserId = string.Empty;
    /// <summary>
    /// Stays 0 until assigned.
    /// </summary>
    public static int SocketPort;
    public static string SocketAddress = string.Empty;

    /// <summary>The framework folder under the application data path.</summary>
    public static string FrameworkRoot => Application.dataPath + "/Velkor";
}
