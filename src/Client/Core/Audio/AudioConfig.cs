using System.Text.Json;

namespace Client.Core.Audio;

/// <summary>
/// One row of the audio table: the clips a sound id can play, its music fade times and how far it
/// lowers the music while it plays.
/// </summary>
public sealed class AudioConfig
{
    private static Random s_random = new();

    public int Priority;
    public readonly List<ClipUnit> Clips = [];
    public float FadeinTime;
    public float FadeoutTime;
    public readonly VolumeCtrl BgmCtrl = new();

    /// <summary>The draw behind <see cref="GetPlayInfo"/>; tests seed it.</summary>
    internal static Random RandomSource
    {
        get => s_random;
        set => s_random = value;
    }

    /// <summary>
    /// Fills this row. A clip element without a path, a play count or a volume, or with a negative
    /// volume, makes the row unusable: false with the reason, so the loader can skip just this row.
    /// </summary>
    public bool ParseConfig(AudioTableRow row) => ParseConfig(row, out _);

    public bool ParseConfig(AudioTableRow row, out string error)
    {
        Priority = row.GetInt("priority");
        FadeinTime = row.GetInt("ctrl_fadein") * 0.001f;
        FadeoutTime = row.GetInt("ctrl_fadeout") * 0.001f;
        BgmCtrl.VolumeRate = row.GetInt("ctrl_bgm") * 0.01f;
        BgmCtrl.CtrlTime = row.GetInt("ctrl_time") * 0.001f;
        Clips.Clear();
        if (!row.TryGetCell("content", out var content) || content.ValueKind != JsonValueKind.Array)
        {
            error = "no content list";
            return false;
        }
        var index = 0;
        foreach (var element in content.EnumerateArray())
        {
            if (!TryParseUnit(element, out var unit, out error))
            {
                error = "content[" + index + "] " + error;
                Clips.Clear();
                return false;
            }
            Clips.Add(unit);
            index++;
        }
        error = string.Empty;
        return true;
    }

    /// <summary>A uniformly random clip of the row, drawn anew on every play; null for an empty row.</summary>
    public ClipUnit? GetPlayInfo() => Clips.Count == 0 ? null : Clips[s_random.Next(0, Clips.Count)];

    private static bool TryParseUnit(JsonElement element, out ClipUnit unit, out string error)
    {
        unit = new ClipUnit();
        if (element.ValueKind != JsonValueKind.Object)
        {
            error = "is not an object";
            return false;
        }
        if (!element.TryGetProperty("path", out var path) || path.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(path.GetString()))
        {
            error = "has no clip path";
            return false;
        }
        if (!element.TryGetProperty("times", out var times) || !times.TryGetInt32(out var playTimes))
        {
            error = "has no play count";
            return false;
        }
        if (!element.TryGetProperty("volume", out var volume) || !volume.TryGetInt32(out var percent))
        {
            error = "has no volume";
            return false;
        }
        if (percent < 0)
        {
            error = "has a negative volume " + percent;
            return false;
        }
        unit.ClipPath = path.GetString();
        unit.PlayTimes = playTimes;
        unit.Volume = (float)(percent / 100.0);
        error = string.Empty;
        return true;
    }

    /// <summary>One clip a row can play. Shared by every play of the row and never changed after parsing.</summary>
    public sealed class ClipUnit
    {
        public string? ClipPath;
        public float Volume;
        public int PlayTimes;
    }

    /// <summary>How much of the music a sound keeps while it plays (1 or more: untouched) and for how long.</summary>
    public sealed class VolumeCtrl
    {
        public float VolumeRate = 0.5f;
        public float CtrlTime;
    }
}
