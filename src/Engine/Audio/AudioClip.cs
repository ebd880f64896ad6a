using Engine.Backend;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Decoded sound data. The samples stay on our side; the audio device gets its own copy on the first
/// play and drops it when the clip is destroyed.
/// </summary>
public sealed class AudioClip : Engine.Core.Object
{
    private readonly float[] _samples;
    private IAudioDevice? _device;
    private AudioClipHandle _handle;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        _samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        this.samples = channels == 0 ? 0 : samples.Length / channels;
    }

    /// <summary>Length in seconds.</summary>
    public float length => frequency == 0 ? 0f : samples / (float)frequency;

    /// <summary>Sample frames (samples per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>A clip from interleaved samples in -1..1.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels < 1 || frequency < 1) throw new ArgumentException("A clip needs at least one channel and a positive frequency.");
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>
    /// Decodes a WAV or Ogg Vorbis file. A file that does not decode gives null and the reason, so the
    /// caller can log it and stay silent.
    /// </summary>
    public static AudioClip? Load(string name, ReadOnlySpan<byte> file, out string error)
    {
        if (!AudioDecoder.TryDecode(file, out var audio, out error))
        {
            error = "Audio clip '" + name + "' does not decode: " + error;
            return null;
        }
        return new AudioClip(name, audio.Samples, audio.Channels, audio.Frequency);
    }

    /// <summary>Copies interleaved samples starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var start = (long)offsetSamples * channels;
        if (start < 0 || start > _samples.Length) return false;
        var count = (int)Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, count);
        return true;
    }

    internal AudioClipHandle GetHandle(IAudioDevice device)
    {
        if (_handle.IsValid && ReferenceEquals(_device, device)) return _handle;
        _device = device;
        _handle = device.CreateClip(_samples, channels, frequency);
        return _handle;
    }

    protected internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (_handle.IsValid) _device?.ReleaseClip(_handle);
        _handle = default;
        _device = null;
    }
}
