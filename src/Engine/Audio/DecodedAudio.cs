namespace Engine.Audio;

/// <summary>Interleaved float samples in -1..1.</summary>
internal readonly record struct DecodedAudio(float[] Samples, int Channels, int Frequency)
{
    public int FrameCount => Channels == 0 ? 0 : Samples.Length / Channels;
}
