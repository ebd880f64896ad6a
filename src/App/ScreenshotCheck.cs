using Engine.Rendering;

namespace App;

/// <summary>
/// Tells a real frame from a blank one: a screenshot whose pixels are all one colour means nothing
/// was drawn (a lost GL context, a scene that failed to load), and the smoke run must fail on it.
/// </summary>
public static class ScreenshotCheck
{
    /// <summary>Null when the file is a PNG with at least two colours; else what is wrong.</summary>
    public static string? Verify(string path)
    {
        DecodedImage image;
        try
        {
            image = ImageDecoder.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"screenshot {path} cannot be read: {e.Message}";
        }
        return CountColours(image.Rgba, 2) >= 2 ? null : $"screenshot {path} is a single colour: nothing was drawn";
    }

    /// <summary>Distinct RGB colours, counted up to <paramref name="enough"/>.</summary>
    public static int CountColours(ReadOnlySpan<byte> rgba, int enough)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            if (seen.Count >= enough) break;
        }
        return seen.Count;
    }
}
