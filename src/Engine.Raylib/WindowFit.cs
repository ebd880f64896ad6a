namespace Engine.Raylib;

/// <summary>The window's size on a given screen: never larger than the screen, the aspect kept.</summary>
public static class WindowFit
{
    // Room left for the title bar, borders and a panel: a window that only just fits the screen's pixels
    // would still hang off it.
    public const float ScreenShare = 0.9f;

    /// <summary>
    /// <paramref name="width"/> × <paramref name="height"/> when it fits in <see cref="ScreenShare"/> of the screen,
    /// else scaled down to fit there with the same aspect. A screen of unknown size (0) leaves the size as asked.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || width <= 0 || height <= 0) return (width, height);
        float scale = MathF.Min(1f, MathF.Min(screenWidth * ScreenShare / width, screenHeight * ScreenShare / height));
        if (scale >= 1f) return (width, height);
        return (Math.Max(1, (int)MathF.Floor(width * scale)), Math.Max(1, (int)MathF.Floor(height * scale)));
    }
}
