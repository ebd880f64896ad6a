using Engine.Platform;

namespace Engine.Audio;

public sealed partial class AudioClip
{
    // 64 M samples (256 MB of floats): far above any sound the game makes, low enough that a script's
    // mistyped length cannot take the process down.
    private const long MaxSamples = 64L * 1024 * 1024;

    // The reader is asked for this many sample frames at a time, as a streaming device would.
    private const int ReadChunkFrames = 4096;

    public static AudioClip? Create(string name, int lengthSamples, int channels, int frequency, bool stream) =>
        Create(name, lengthSamples, channels, frequency, stream, null, null);

    public static AudioClip? Create(string name, int lengthSamples, int channels, int frequency, bool stream, PCMReaderCallback? pcmreadercallback) =>
        Create(name, lengthSamples, channels, frequency, stream, pcmreadercallback, null);

    /// <summary>
    /// A silent clip of <paramref name="lengthSamples"/> sample frames that <paramref name="pcmreadercallback"/>
    /// fills: at once, or on the first play (or <see cref="GetData"/>) of a streamed clip.
    /// <paramref name="pcmsetpositioncallback"/> is told where reading starts and of every seek. Lengths,
    /// channel counts or frequencies of zero or below give null and a logged refusal.
    /// </summary>
    public static AudioClip? Create(string name, int lengthSamples, int channels, int frequency, bool stream,
        PCMReaderCallback? pcmreadercallback, PCMSetPositionCallback? pcmsetpositioncallback)
    {
        if (lengthSamples <= 0)
        {
            Debug.LogError("Length of created clip must be larger than 0");
            return null;
        }
        if (channels <= 0)
        {
            Debug.LogError("Number of channels in created clip must be greater than 0");
            return null;
        }
        if (frequency <= 0)
        {
            Debug.LogError("Frequency in created clip must be greater than 0");
            return null;
        }
        if ((long)lengthSamples * channels > MaxSamples)
        {
            Debug.LogError($"AudioClip.Create refused '{name}': {lengthSamples} samples of {channels} channels is more than a clip may hold");
            return null;
        }
        var clip = new AudioClip(name ?? "", new float[lengthSamples * channels], channels, frequency)
        {
            _reader = pcmreadercallback,
            _setPosition = pcmsetpositioncallback,
            loadType = stream ? AudioClipLoadType.Streaming : AudioClipLoadType.DecompressOnLoad,
        };
        if (!stream) clip.FillFromReader();
        return clip;
    }

    // Reads the whole clip through the reader once; the reader is then let go, as every later play
    // uses the samples it gave. A reader that throws leaves the rest of the clip silent.
    private void FillFromReader()
    {
        var reader = _reader;
        if (reader == null) return;
        _reader = null;
        NotifyPosition(0);
        var chunk = new float[Math.Min(ReadChunkFrames * channels, _samples.Length)];
        for (var at = 0; at < _samples.Length; at += chunk.Length)
        {
            if (_samples.Length - at < chunk.Length) chunk = new float[_samples.Length - at];
            try
            {
                reader(chunk);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                return;
            }
            Array.Copy(chunk, 0, _samples, at, chunk.Length);
        }
    }
}
