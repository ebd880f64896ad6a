using Client.Resources;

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
    public bool ParseConfig(ConfigRow row) => ParseConfig(row, out _);

    public bool ParseConfig(ConfigRow row, out string error)
    {
        Priority = row.GetInt("priority");
        FadeinTime = row.GetInt("ctrl_fadein") * 0.001f;
        FadeoutTime = row.GetInt("ctrl_fadeout") * 0.001f;
        BgmCtrl.VolumeRate = row.GetInt("ctrl_bgm") * 0.01f;
        BgmCtrl.CtrlTime = row.GetInt("ctrl_time") * 0.001f;
        Clips.Clear();
        if (row.Get<List<object?>>("content") is not { } content)
        {
            error = "no content list";
            return false;
        }
        for (var i = 0; i < content.Count; i++)
        {
            if (!TryParseUnit(content[i], out var unit, out error))
            {
                error = "content[" + i + "] " + error;
                Clips.Clear();
                return false;
            }
            Clips.Add(unit);
        }
        error = string.Empty;
        return true;
    }

    /// <summary>A uniformly random clip of the row, drawn anew on every play; null for an empty row.</summary>
    public ClipUnit? GetPlayInfo() => Clips.Count == 0 ? null : Clips[s_random.Next(0, Clips.Count)];

    private static bool TryParseUnit(object? element, out ClipUnit unit, out string error)
    {
        unit = new ClipUnit();
        if (element is not Dictionary<string, object?> fields)
        {
            error = "is not an object";
            return false;
        }
        if (fields.GetValueOrDefault("path") is not string path || path.Length == 0)
        {
            error = "has no clip path";
            return false;
        }
        if (fields.GetValueOrDefault("times") is not { } times || !ConfigRow.TryToInt32(times, out var playTimes))
        {
            error = "has no play count";
            return false;
        }
        if (fields.GetValueOrDefault("volume") is not { } volume || !ConfigRow.TryToInt32(volume, out var percent))
        {
            error = "has no volume";
            return false;
        }
        if (percent < 0)
        {
            error = "has a negative volume " + percent;
            return false;
        }
        unit.ClipPath = path;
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
