/*
 * Serves audio from memory and records sound-effect loads and music releases for tests to check. A
 * test fills Table and Clips first; a path without a clip yields null. Music is answered at once
 * unless HoldMusic is set, when requests wait for ArriveAll.
 */
using System.Text;
using Client.Core.Audio;
using Engine.Audio;

namespace Client.Tests.Core.Audio;

/// <summary>An audio table and clips in memory; music loads can be held back to arrive later.</summary>
internal sealed class FakeAudioAssets : IAudioAssets
{
    private readonly List<(string Path, Action<AudioClip?> Done)> _pendingMusic = [];

    public string Table { get; set; } = "[]";

    public Dictionary<string, AudioClip> Clips { get; } = [];

    public bool HoldMusic { get; set; }

    public List<string> Released { get; } = [];

    public List<string> SeLoads { get; } = [];

    /// <summary>
    /// One channel at 1000 samples per second: 0.5 seconds gives 500 samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    public byte[]? LoadConfigBytes(string name) => name == AudioConfigTable.TableName ? Encoding.UTF8.GetBytes(Table) : null;

    public AudioClip? LoadSE(string path)
    {
        SeLoads.Add(path);
        return Clips.GetValueOrDefault(path);
    }

    public void LoadBGM(string path, Action<AudioClip?> onLoaded)
    {
        if (HoldMusic) _pendingMusic.Add((path, onLoaded));
        else onLoaded(Clips.GetValueOrDefault(path));
    }

    public void ReleaseBGM(string path) => Released.Add(path);

    public void ArriveAll()
    {
        // Copied and cleared first, so a callback that requests music again joins the next batch
        // instead of changing the list under the loop.
        var pending = _pendingMusic.ToArray();
        _pendingMusic.Clear();
        foreach (var (path, done) in pending) done(Clips.GetValueOrDefault(path));
    }
}
