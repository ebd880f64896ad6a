using Client.Core.Audio;
using Client.Core.Facade;
using Engine.Audio;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Actors;

/// <summary>
/// The voice clips of one character, mapped to voice kinds by name ("vo_" + base name + kind suffix,
/// in lower case), played on the skill channel of the audio manager.
/// </summary>
public sealed class AudioCtrl : MonoBehaviour
{
    public const string AudioPrefix = "vo_";

    /// <summary>Clip name suffix by <see cref="VoiceType"/> value; None's is never matched.</summary>
    public static readonly string[] VoiceSubfix =
    [
        "", "_idle_01", "_idle_02", "_die", "_evo_front", "_evo_after",
        "_skill_01", "_skill_02", "_skill_03", "_skill_04", "_skill_05",
        "_skill_06", "_skill_07", "_skill_08", "_skill_09", "_skill_10",
    ];

    private readonly Dictionary<int, AudioClip> _clipMap = [];
    private AudioManager? _audioMgr;

    /// <summary>The character's voice clips, as the model template lists them; entries may be empty.</summary>
    public AudioClip?[] Clips = [];

    /// <summary>The kinds that have a clip, for inspection.</summary>
    public int MappedCount => _clipMap.Count;

    public void InitAudio()
    {
        _audioMgr = AppFacade.Instance.GetManager<AudioManager>("AudioMgr");
        var baseName = "";
        foreach (var clip in Clips ?? [])
        {
            if (clip == null) continue;
            var name = clip.name.ToLowerInvariant();
            if (baseName.Length == 0)
            {
                baseName = name.StartsWith(AudioPrefix, StringComparison.Ordinal) ? name[AudioPrefix.Length..] : name;
                for (int i = 1; i < VoiceSubfix.Length; i++) baseName = baseName.Replace(VoiceSubfix[i], "", StringComparison.Ordinal);
            }
            for (int i = 1; i < VoiceSubfix.Length; i++)
            {
                if (name != AudioPrefix + baseName + VoiceSubfix[i]) continue;
                // One clip per kind: a later clip of the same kind does not replace the first.
                _clipMap.TryAdd(i, clip);
                break;
            }
        }
    }

    public AudioClip? GetClip(VoiceType type, bool quiet)
    {
        if (type == VoiceType.None) return null;
        if (_clipMap.TryGetValue((int)type, out var clip) && clip != null) return clip;
        if (!quiet) Debug.LogWarning("找不到声音内容：" + type);
        return null;
    }

    public AudioSource? Play(VoiceType type) => Play(type, Vector3.zero, false, null, false);

    public AudioSource? Play(VoiceType type, Vector3 position, bool loop, AudioConfig.VolumeCtrl? volume, bool quiet)
    {
        var clip = GetClip(type, quiet);
        if (clip == null) return null;
        if (_audioMgr == null)
        {
            Debug.LogWarning("[AudioCtrl]Play " + type + ": no audio manager");
            return null;
        }
        return _audioMgr.Play(SoundType.Skill, clip, position, loop, volume);
    }
}
