using Engine.Core;

namespace Engine.Rendering;

// Members scripts can reach that this engine's simulation does not act on: custom data is kept per
// stream and read back as given; sub-emitters are not simulated, so triggering one emits nothing and
// says so once.
public sealed partial class ParticleSystem
{
    private static bool s_subEmitterSaid;
    private List<Vector4>[]? _customData;

    public void SetCustomParticleData(List<Vector4> customData, ParticleSystemCustomData streamIndex)
    {
        ArgumentNullException.ThrowIfNull(customData);
        _customData ??= [new(), new()];
        var stream = _customData[(int)streamIndex & 1];
        stream.Clear();
        stream.AddRange(customData);
    }

    /// <summary>Fills <paramref name="customData"/> with the stream's values; returns how many there are.</summary>
    public int GetCustomParticleData(List<Vector4> customData, ParticleSystemCustomData streamIndex)
    {
        ArgumentNullException.ThrowIfNull(customData);
        customData.Clear();
        if (_customData != null) customData.AddRange(_customData[(int)streamIndex & 1]);
        return customData.Count;
    }

    public void TriggerSubEmitter(int subEmitterIndex) => SubEmittersNotSimulated();

    public void TriggerSubEmitter(int subEmitterIndex, ref Particle particle) => SubEmittersNotSimulated();

    public void TriggerSubEmitter(int subEmitterIndex, List<Particle> particles) => SubEmittersNotSimulated();

    /// <summary>This engine keeps no pre-mapped particle buffers: there is nothing to give back.</summary>
    public static void ResetPreMappedBufferMemory() { }

    private static void SubEmittersNotSimulated()
    {
        if (s_subEmitterSaid) return;
        s_subEmitterSaid = true;
        Platform.Debug.LogWarning("ParticleSystem.TriggerSubEmitter: sub-emitters are not simulated by this engine; nothing was emitted");
    }
}
