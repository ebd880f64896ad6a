/*
 * Recognises a sound file by its leading bytes and turns it into interleaved floats with a channel
 * count and rate. WAV data is walked chunk by chunk until the format and then the samples are
 * found, and the samples are scaled by their bit depth; Ogg data is pulled through a reader block
 * by block. Both paths refuse unusable channel counts and rates. No state is kept between calls,
 * and on failure the audio result is left at its default beside a reason.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Engine.Audio;

/// <summary>
/// Turns clip files into interleaved float samples: RIFF/WAVE (PCM 8/16/24/32-bit, IEEE float,
/// extensible) parsed here, Ogg Vorbis through NVorbis. Malformed input gives false and a reason,
/// never an exception, because clip files arrive inside downloaded bundles.
/// </summary>
internal static class AudioDecoder
{
    /// <summary>
    /// Applies to both formats; it also keeps the Ogg read buffer to at most 4096 * 8 = 32768
    /// floats.
    /// </summary>
    private const int MaxChannels = 8;

    public static bool TryDecode(ReadOnlySpan<byte> data, out DecodedAudio audio, out string error)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return TryDecodeWav(data, out audio, out error);
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
            return TryDecodeOgg(data.ToArray(), out audio, out error);
        audio = default;
        error = "unknown audio format (expected RIFF/WAVE or Ogg Vorbis)";
        return false;
    }

    public static bool TryDecodeWav(ReadOnlySpan<byte> data, out DecodedAudio audio, out string error)
    {
        audio = default;
        int format = 0, channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        // Chunks start after the 12 bytes of "RIFF", the RIFF size and "WAVE"; that size is not
        // checked. Fewer than 8 trailing bytes cannot hold a chunk header and end the walk.
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            // The loop condition keeps body within the data, so the subtraction is never negative.
            // Comparing unsigned also rejects sizes above int.MaxValue, so the int casts below
            // keep their value.
            if (size > (uint)(data.Length - body))
            {
                error = "WAV chunk runs past the end of the file";
                return false;
            }
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    error = "WAV format chunk too short";
                    return false;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in the first two bytes of its sub-format GUID.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "WAV data chunk before its format chunk";
                    return false;
                }
                // The first data chunk ends the walk, so whatever follows it is not read.
                return TryConvertPcm(chunk, format, channels, rate, bits, out audio, out error);
            }
            // Chunks are padded to even length: a 5-byte body at 20 puts the next header at 26,
            // not 25.
            pos = body + (int)size + (int)(size & 1);
        }
        error = haveFormat ? "WAV file has no data chunk" : "WAV file has no format chunk";
        return false;
    }

    private static bool TryConvertPcm(ReadOnlySpan<byte> pcm, int format, int channels, int rate, int bits,
        out DecodedAudio audio, out string error)
    {
        audio = default;
        if (channels < 1 || channels > MaxChannels || rate <= 0)
        {
            error = $"WAV has {channels} channels at {rate} Hz";
            return false;
        }
        var isFloat = format == 3;
        // Accepts format 1 (integer PCM) at four widths and format 3 (float) at 32 bits only; the
        // conversion below relies on this.
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
        {
            error = $"WAV encoding {format} with {bits} bits is not supported";
            return false;
        }
        var bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and leave 2 bytes unused.
        var frames = pcm.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. For 24
            // bits, shifting left then right by 8 extends the sign: FF FF FF becomes -1, not
            // 16777215. Floats are taken unclamped.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ when isFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        audio = new DecodedAudio(samples, channels, rate);
        error = string.Empty;
        return true;
    }

    private static bool TryDecodeOgg(byte[] data, out DecodedAudio audio, out string error)
    {
        audio = default;
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels < 1 || channels > MaxChannels || rate <= 0)
            {
                error = $"Ogg Vorbis stream has {channels} channels at {rate} Hz";
                return false;
            }
            // Only a starting capacity, capped at 67,108,864 floats; the list still grows if the
            // stream yields more.
            var samples = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, 1 << 26) : 4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) samples.AddRange(buffer.AsSpan(0, read));
            audio = new DecodedAudio([.. samples], channels, rate);
            error = string.Empty;
            return true;
        }
        // NVorbis reports damaged streams with several exception kinds; any of them means "no clip".
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            error = "Ogg Vorbis stream does not decode: " + ex.Message;
            return false;
        }
    }
}
