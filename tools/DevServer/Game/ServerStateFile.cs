using System.Text.Json;

namespace DevServer.Game;

/// <summary>
/// Keeps a game server's accounts, tokens, per-account session counters, roles and the town's battle
/// records in a file, so a restarted server still knows its clients: their re-verify finds the session
/// and is acknowledged with what the server last accepted, their record counts on. Written whole to a
/// temporary file (0600) and renamed over; once the rename is done a kill of the process cannot take it
/// back, so an acknowledgement may rely on it.
/// </summary>
public static class ServerStateFile
{
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    public static void Save(GameServer server, string path)
    {
        ArgumentNullException.ThrowIfNull(server);
        var state = server.Accounts.Export();
        (state.NextRoleId, state.Roles) = server.World.Export();
        (state.NextBattle, state.Battles) = server.Town.Export();
        var temp = path + ".tmp";
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            JsonSerializer.Serialize(stream, state, s_options);
        }
        File.Move(temp, path, true);
        server.Accounts.MarkSaved(state);
    }

    /// <summary>Loads a saved state into the server; false when there is none. A damaged file throws <see cref="FormatException"/>.</summary>
    public static bool Load(GameServer server, string path)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (!File.Exists(path)) return false;
        BookState? state;
        try
        {
            state = JsonSerializer.Deserialize<BookState>(File.ReadAllText(path), s_options);
        }
        catch (JsonException e)
        {
            throw new FormatException("the server state " + path + " is damaged: " + e.Message, e);
        }
        if (state == null) throw new FormatException("the server state " + path + " is empty");
        server.Accounts.Import(state);
        server.World.Import(state.NextRoleId, state.Roles);
        server.Town.Import(state.NextBattle, state.Battles ?? []);
        return true;
    }
}
