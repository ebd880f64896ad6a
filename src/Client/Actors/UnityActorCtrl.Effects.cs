using Client.Battle;
using Client.Core.Audio;
using Client.Core.Pools;
using Engine.Audio;
using Engine.Core;

namespace Client.Actors;

public partial class UnityActorCtrl
{
    /// <summary>A pooled effect at the node, facing as the actor faces, parented to the node when it follows; null when none could be made.</summary>
    public PoolCtrl? PlayEffect(string effectName, RootType node, bool follow, float lifeTime)
    {
        // A missing node was logged by GetRoot; no effect is spawned in its place (at the world origin).
        var target = GetRoot(node);
        if (target == null) return null;
        var effect = UnityBattleEngine.CreateEffect(effectName, null, follow, lifeTime, false, null);
        if (effect == null) return null;
        var t = effect.transform;
        t.position = target.transform.position;
        if (follow) t.SetParent(target.transform, true);
        t.rotation = Quaternion.LookRotation(transform.forward, Vector3.up);
        return effect;
    }

    public AudioSource? PlayVoice(VoiceType type) => _audioCtrl != null ? _audioCtrl.Play(type) : null;

    public AudioSource? PlayVoice(VoiceType type, Vector3 position, bool loop, AudioConfig.VolumeCtrl? volume) =>
        _audioCtrl != null ? _audioCtrl.Play(type, position, loop, volume, false) : null;

    public AudioSource? RandomPlayVoice(VoiceType first, VoiceType second) => RandomPlayVoice(first, second, Vector3.zero, false, null);

    /// <summary>One of two voice lines at random; when the drawn one has no clip, the other, without a warning.</summary>
    public AudioSource? RandomPlayVoice(VoiceType first, VoiceType second, Vector3 position, bool loop, AudioConfig.VolumeCtrl? volume)
    {
        if (_audioCtrl == null) return null;
        var drawn = s_voiceRandom.Next(2) == 1 ? second : first;
        var other = drawn == first ? second : first;
        return _audioCtrl.Play(drawn, position, loop, volume, true) ?? _audioCtrl.Play(other, position, loop, volume, true);
    }

    private static readonly System.Random s_voiceRandom = new();
}
