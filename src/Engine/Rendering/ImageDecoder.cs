using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// Decodes the pictures a bundle may carry (PNG, JPEG, TGA, and what else stb_image reads) into 8-bit RGBA rows,
/// top row first, through StbImageSharp. The engine decodes on the CPU so that headless runs see the same sizes
/// and pixels as the window does.
/// </summary>
public static class ImageDecoder
{
    // Larger images than these are refused from the header, before anything is allocated: a hostile header must
    // not be able to ask for gigabytes.
    public const int MaxSide = 16384;
    public const long MaxPixels = 8192L * 8192L;

    /// <summary>Decodes <paramref name="data"/>; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static DecodedImage Decode(ReadOnlySpan<byte> data)
    {
        var bytes = data.ToArray();
        ImageInfo? info;
        using (var header = new MemoryStream(bytes, writable: false))
            info = ImageInfo.FromStream(header);
        if (info is not { } size) throw new InvalidDataException("not an image stb_image can read");
        if (size.Width < 1 || size.Height < 1 || size.Width > MaxSide || size.Height > MaxSide
            || (long)size.Width * size.Height > MaxPixels)
            throw new InvalidDataException($"unsupported image size {size.Width}x{size.Height}");

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            // stb_image reports a damaged file by its reason ("bad huffman code", "corrupt PNG", ...).
            throw new InvalidDataException("damaged image: " + e.Message, e);
        }
        if (image.Width != size.Width || image.Height != size.Height || image.Data.Length != (long)image.Width * image.Height * 4)
            throw new InvalidDataException("damaged image: the pixels do not match the header");
        return new DecodedImage(image.Width, image.Height, image.Data);
    }
}
