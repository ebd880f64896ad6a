namespace Engine.Rendering;

/// <summary>A decoded picture: 8-bit RGBA, rows top first, <c>Width * Height * 4</c> bytes.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
