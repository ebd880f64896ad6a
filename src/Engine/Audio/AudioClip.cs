using Engine.Backend;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// Sound data. The samples stay on our side; the audio device gets its own copy on the first play and
/// drops it when the clip is destroyed or its samples change. A clip made by <see cref="Create(string, int, int, int, bool, PCMReaderCallback?, PCMSetPositionCallback?)"/>
/// with a reader is filled by that reader: at once, or for a streamed clip on its first play.
/// </summary>
public sealed partial class AudioClip : Engine.Core.Object
{
    /// <summary>Fills <paramref name="data"/> with the next interleaved samples.</summary>
    public delegate void PCMReaderCallback(float[] data);

    /// <summary>Told the sample frame the clip is read from next (0 on a fresh start, the target of a seek).</summary>
    public delegate void PCMSetPositionCallback(int position);

    private readonly float[] _samples;
    private IAudioDevice? _device;
    private AudioClipHandle _handle;
    private PCMReaderCallback? _reader;
    private PCMSetPositionCallback? _setPosition;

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

    public AudioClipLoadType loadType { get; private set; } = AudioClipLoadType.DecompressOnLoad;

    public AudioDataLoadState loadState => IsDestroyed ? AudioDataLoadState.Unloaded : AudioDataLoadState.Loaded;

    public bool preloadAudioData => true;

    public bool ambisonic => false;

    public bool loadInBackground => false;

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
        FillFromReader();
        var start = (long)offsetSamples * channels;
        if (start < 0 || start > _samples.Length) return false;
        var count = (int)Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, count);
        return true;
    }

    /// <summary>
    /// Writes interleaved samples from sample frame <paramref name="offsetSamples"/> on; what runs past the
    /// end wraps to the start, as a looping buffer would. The device gets the new samples on the next play.
    /// </summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || _samples.Length == 0 || offsetSamples < 0 || offsetSamples >= samples)
        {
            Debug.LogError("AudioClip.SetData failed; AudioClip " + name + " has no samples at offset " + offsetSamples + " or no data was given.");
            return false;
        }
        var at = offsetSamples * channels;
        var count = Math.Min(data.Length, _samples.Length);
        for (var i = 0; i < count; i++)
        {
            _samples[at++] = data[i];
            if (at == _samples.Length) at = 0;
        }
        DropDeviceCopy();
        return true;
    }

    public bool LoadAudioData() => !IsDestroyed;

    public bool UnloadAudioData()
    {
        DropDeviceCopy();
        return !IsDestroyed;
    }

    /// <summary>Tells the position callback where reading goes on.</summary>
    internal void NotifyPosition(int sampleFrame)
    {
        var setter = _setPosition;
        if (setter == null) return;
        try { setter(sampleFrame); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    internal AudioClipHandle GetHandle(IAudioDevice device)
    {
        if (_handle.IsValid && ReferenceEquals(_device, device)) return _handle;
        FillFromReader();
        _device = device;
        _handle = device.CreateClip(_samples, channels, frequency);
        return _handle;
    }

    private void DropDeviceCopy()
    {
        if (_handle.IsValid) _device?.ReleaseClip(_handle);
        _handle = default;
        _device = null;
    }

    protected internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        DropDeviceCopy();
        _reader = null;
        _setPosition = null;
    }
}
