using System.Text.Json;

namespace App;

/// <summary>
/// The settings a player shares with the servers they play on, kept in "ServerConfig.json" in the data
/// folder so that pointing the game at another server never needs a code change: the file server
/// (as <c>--file-server</c>, which wins over it) and the RC4 key of the game connections. Every
/// setting is optional; an unknown one or a malformed value is refused, never guessed at.
/// </summary>
public sealed class UserConfig
{
    public const string FileName = "ServerConfig.json";

    /// <summary>The file server to use instead of the embedded one, or null.</summary>
    public Uri? FileServer { get; private init; }

    /// <summary>The cipher key of every game connection, or null for the built-in setting. A secret: never logged.</summary>
    public byte[]? CipherKey { get; private init; }

    public static UserConfig Empty { get; } = new();

    /// <summary>Reads the file in <paramref name="dataFolder"/>; no file is the empty config; null with a message when it is unusable.</summary>
    public static UserConfig? Load(string dataFolder, out string? error)
    {
        error = null;
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return Empty;
        try
        {
            return Parse(File.ReadAllBytes(path), out error) is { } config ? config : Fail(path, error, out error);
        }
        catch (IOException e)
        {
            return Fail(path, e.Message, out error);
        }
        catch (UnauthorizedAccessException e)
        {
            return Fail(path, e.Message, out error);
        }
    }

    /// <summary>Reads the settings from the file's bytes; null with a message when they are unusable.</summary>
    public static UserConfig? Parse(ReadOnlySpan<byte> json, out string? error)
    {
        error = null;
        Uri? fileServer = null;
        byte[]? key = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the settings must be one JSON object";
                return null;
            }
            foreach (var setting in document.RootElement.EnumerateObject())
            {
                switch (setting.Name)
                {
                    case "fileServer":
                        if (setting.Value.ValueKind != JsonValueKind.String
                            || !Uri.TryCreate(setting.Value.GetString(), UriKind.Absolute, out fileServer)
                            || (fileServer.Scheme != Uri.UriSchemeHttp && fileServer.Scheme != Uri.UriSchemeHttps))
                        {
                            error = "\"fileServer\" needs an http or https address";
                            return null;
                        }
                        break;
                    case "cipherKey":
                        // The value itself is never repeated in a message: it is the protocol's secret.
                        if (setting.Value.ValueKind != JsonValueKind.String || !TryHex(setting.Value.GetString()!, out key))
                        {
                            error = "\"cipherKey\" needs at least one byte written as hexadecimal digits";
                            return null;
                        }
                        break;
                    default:
                        error = $"unknown setting \"{setting.Name}\" (known: \"fileServer\", \"cipherKey\")";
                        return null;
                }
            }
        }
        return new UserConfig { FileServer = fileServer, CipherKey = key };
    }

    private static bool TryHex(string text, out byte[]? bytes)
    {
        bytes = null;
        if (text.Length == 0 || text.Length % 2 != 0) return false;
        try
        {
            bytes = Convert.FromHexString(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static UserConfig? Fail(string path, string? reason, out string? error)
    {
        error = $"the settings file '{path}' cannot be used: {reason}";
        return null;
    }
}
