/*
 * Serves the audio table and clips from plain files under one root folder. Both the table and the
 * clips go through Resolve, which turns a name into the path of an existing file or null. LoadClip
 * then decodes the bytes, logs a failed decode, and gives null for a missing or unreadable sound.
 * Nothing is cached here, so each load reads the disk again.
 */
using Client.Core.Logging;
using Engine.Audio;

namespace Client.Core.Audio;

/// <summary>
/// Reads the audio table and clips from a content folder ("Config/client/AudioConfig.json",
/// "Sound/SE/name.wav|ogg", "Sound/BGM/name.wav|ogg"): the layout the bundle builder packs.
/// Names are checked so a table entry can never reach outside the folder.
/// </summary>
public sealed class ContentAudioAssets : IAudioAssets
{
    private static readonly string[] s_extensions = [".wav", ".ogg"];
    private readonly string _root;

    /// <summary>
    /// The full path is taken once, so a later change of working directory does not move a relative
    /// root.
    /// </summary>
    public ContentAudioAssets(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    public byte[]? LoadConfigBytes(string name)
    {
        var path = Resolve("Config", name, [".json"]);
        return path == null ? null : File.ReadAllBytes(path);
    }

    public AudioClip? LoadSE(string path) => LoadClip("Sound/SE", path);

    /// <summary>
    /// The callback runs before this method returns.
    /// </summary>
    public void LoadBGM(string path, Action<AudioClip?> onLoaded) => onLoaded(LoadClip("Sound/BGM", path));

    public void ReleaseBGM(string path)
    {
    }

    private AudioClip? LoadClip(string folder, string name)
    {
        var path = Resolve(folder, name, s_extensions);
        if (path == null) return null;
        var clip = AudioClip.Load(name, File.ReadAllBytes(path), out var error);
        if (clip == null) DebugLog.LogE("[Audio] " + error);
        return clip;
    }

    private string? Resolve(string folder, string name, string[] extensions)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        // The trailing separator keeps the prefix test below from accepting a sibling such as
        // Sound/SE2 for Sound/SE.
        var baseDir = Path.GetFullPath(Path.Combine(_root, folder)) + Path.DirectorySeparatorChar;
        // The first existing match wins: with hit.wav and hit.ogg both present, the .wav is used.
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(baseDir, name + ext));
            if (full.StartsWith(baseDir, StringComparison.Ordinal) && File.Exists(full)) return full;
        }
        return null;
    }
}
