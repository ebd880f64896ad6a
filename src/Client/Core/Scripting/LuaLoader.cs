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

    protected override byte[]? ReadZipFile(string name) => ResourceManager.LoadLuaFile(name);
}
