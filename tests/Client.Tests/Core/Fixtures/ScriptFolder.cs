/*
 * Points the resource manager's static Lua folder at a "lua" directory under a given root, and
 * puts the previous folder back on disposal. Tests write their scripts between the two. As the
 * setting is process-wide, overlapping instances must be disposed in reverse order.
 */
namespace Client.Tests.Core.Fixtures;

/// <summary>A temporary script folder that the resource manager reads Lua files from.</summary>
public sealed class ScriptFolder : IDisposable
{
    private readonly string? _saved;

    public ScriptFolder(string root)
    {
        Root = Path.Combine(root, "lua");
        Directory.CreateDirectory(Root);
        _saved = Velkor.ResourceManager.LuaFolder;
        Velkor.ResourceManager.LuaFolder = Root;
    }

    public string Root { get; }

    public ScriptFolder Write(string name, string text)
    {
        var path = Path.Combine(Root, name);
        // Names such as "Base/Game_C.lua" contain a subfolder, which must exist before the file is
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>The four start-up scripts, each appending its step to the global text "trace".</summary>
    public ScriptFolder WriteStartUpScripts()
    {
        // This script assigns trace and the others append to it, so it must run first; PreLoad.lua
        // must create Game before Base/Game_C.lua adds functions to it.
        Write("Main.lua", "trace = 'Main.lua'\nfunction Main() trace = trace .. ',Main' end\n");
        Write("PreLoad.lua", "trace = trace .. ',PreLoad'\nGame = {}\n");
        Write("Base/Game_C.lua",
            "trace = trace .. ',Base/Game_C'\n" +
            "function Game.OnInitOK() trace = trace .. ',Game.OnInitOK' end\n" +
            "function Game.Clear() trace = trace .. ',Game.Clear' end\n");
        Write("Base/EventManager.lua", "trace = trace .. ',Base/EventManager'\n");
        return this;
    }

    public void Dispose() => Velkor.ResourceManager.LuaFolder = _saved!;
}
