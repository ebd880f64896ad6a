using System.Globalization;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Small key-value settings in a JSON file in the persistent data folder. Writes go to a temporary file
/// that is flushed to disk and then renamed over the old one, so a crash mid-save leaves either the old
/// file or the new one, never a torn mix. Main thread only.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "PlayerPrefs.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

    private static readonly object s_lock = new();
    private static Dictionary<string, Entry>? s_values;
    private static bool s_dirty;

    /// <summary>Test hook run after the temporary file is written and before it replaces the old one.</summary>
    internal static Action? BeforeReplace { get; set; }

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    private static Dictionary<string, Entry> Values
    {
        get
        {
            lock (s_lock) return s_values ??= Load();
        }
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    /// <summary>The int stored under the key; <paramref name="defaultValue"/> when missing or stored as another type.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) s_dirty = true;
    }

    public static void DeleteAll()
    {
        Values.Clear();
        s_dirty = true;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = entry;
        s_dirty = true;
    }

    /// <summary>Writes changes to disk (atomically). Also done when the application quits.</summary>
    public static void Save()
    {
        lock (s_lock)
        {
            if (!s_dirty || s_values == null) return;
            var path = FilePath;
            var temp = path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                        Write(writer, s_values);
                    stream.Flush(flushToDisk: true);
                }
                BeforeReplace?.Invoke();
                File.Move(temp, path, overwrite: true);
                s_dirty = false;
            }
            catch (Exception ex)
            {
                // Save is called from the quitting path too: nothing may escape into the game, and the
                // temporary file must not linger to trip the next save.
                Debug.LogError($"PlayerPrefs could not be saved to {path}: {ex.Message}");
                try { File.Delete(temp); }
                catch (Exception deleteEx) when (deleteEx is IOException or UnauthorizedAccessException)
                {
                    Debug.LogWarning($"PlayerPrefs temporary file {temp} could not be removed: {deleteEx.Message}");
                }
            }
        }
    }

    /// <summary>Forgets what is in memory (unsaved changes included); the next access reads the file again.</summary>
    internal static void Unload()
    {
        lock (s_lock)
        {
            s_values = null;
            s_dirty = false;
        }
    }

    private static void Write(Utf8JsonWriter w, Dictionary<string, Entry> values)
    {
        w.WriteStartObject();
        foreach (var (key, e) in values)
        {
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int: w.WriteNumber("int", e.Int); break;
                case Kind.Float when float.IsFinite(e.Float): w.WriteNumber("float", e.Float); break;
                // JSON numbers cannot hold NaN or the infinities; they are kept as the names float parses.
                case Kind.Float: w.WriteString("float", e.Float.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString("string", e.Text); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static bool ReadFloat(JsonElement e, out float value)
    {
        value = 0f;
        return e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetSingle(out value),
            JsonValueKind.String => float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && !float.IsFinite(value),
            _ => false,
        };
    }

    private static Dictionary<string, Entry> Load()
    {
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return values;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Value.ValueKind != JsonValueKind.Object) continue;
                if (prop.Value.TryGetProperty("int", out var i) && i.TryGetInt64(out var n)) values[prop.Name] = new Entry(Kind.Int, n, 0f, null);
                else if (prop.Value.TryGetProperty("float", out var f) && ReadFloat(f, out var x)) values[prop.Name] = new Entry(Kind.Float, 0, x, null);
                else if (prop.Value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) values[prop.Name] = new Entry(Kind.String, 0, 0f, s.GetString());
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException)
        {
            // Keep the unreadable file for inspection instead of overwriting it at the next save.
            var aside = path + ".corrupt";
            Debug.LogError($"PlayerPrefs file {path} is unreadable ({ex.Message}); moved to {aside}, starting empty.");
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                // The next save replaces the file anyway; only the copy for inspection is lost.
                Debug.LogWarning($"PlayerPrefs file {path} could not be moved aside: {moveEx.Message}");
            }
            values.Clear();
        }
        return values;
    }
}
