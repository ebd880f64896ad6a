using Engine.Assets;
using Vantrel;
using Velkor;

namespace Client.Core.Scripting;

/// <summary>
/// The script file reader of the client: every script comes from the resource manager (the Lua
/// bundles), never from loose files; the base reader refuses server-side script names first.
/// </summary>
public sealed class LuaLoader : LuaFileUtils
{
    public LuaLoader() => beZip = true;

    /// <summary>True when native pointers are 8 bytes wide: the 64-bit script bundles are read.</summary>
    public static bool is64 => IntPtr.Size == 8;

    public override byte[]? ReadFile(string name) => base.ReadFile(name);

    /// <summary>
    /// Opens a script bundle from the data folder (the lower-cased name below it) and adds it to the
    /// searched bundles under its name without "lua/" and ".unity3d", lower-cased. A missing file, one
    /// that is not a bundle, or a name leading out of the data folder adds nothing.
    /// </summary>
    public void AddBundle(string bundleName)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        var lower = bundleName.ToLowerInvariant();
        var path = Util.ResolveInDataFolder(lower, nameof(AddBundle));
        if (path == null || !File.Exists(path)) return;
        var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(path));
        if (bundle == null) return;
        AddSearchBundle(lower.Replace("lua/", "", StringComparison.Ordinal).Replace(".unity3d", "", StringComparison.Ordinal), bundle);
    }

    protected override byte[]? ReadZipFile(string name) => ResourceManager.LoadLuaFile(name);
}
