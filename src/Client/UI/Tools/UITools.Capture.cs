using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.UI;

/// <summary>The screen capture of the debugging aids.</summary>
public sealed partial class UITools
{
    public const string ScreenShotFile = "/ScreenShot.png";

    /// <summary>Reads <paramref name="rect"/> of the current render target into a texture and writes it as "ScreenShot.png" in the data folder.</summary>
    public static Texture2D? CaptureScreen(Rect rect) => ReadAndSave(rect);

    /// <summary>As <see cref="CaptureScreen(Rect)"/>, with one render of <paramref name="camera"/> into a texture of the rectangle's size.</summary>
    public static Texture2D? CaptureScreen(Engine.Rendering.Camera? camera, Rect rect)
    {
        if (camera == null || !CaptureSize(rect, out int width, out int height)) return null;
        var target = new RenderTexture(width, height, 0);
        camera!.targetTexture = target;
        camera.Render();
        RenderTexture.active = target;
        var texture = ReadAndSave(rect);
        camera.targetTexture = null;
        RenderTexture.active = null;
        Engine.Core.Object.Destroy(target);
        return texture;
    }

    private static Texture2D? ReadAndSave(Rect rect)
    {
        if (!CaptureSize(rect, out int width, out int height)) return null;
        var texture = new Texture2D(width, height, TextureFormat.RGB24, false) { name = "ScreenShot" };
        texture.ReadPixels(rect, 0, 0, false);
        // The capture is RGB: whatever alpha the target kept, the picture is opaque.
        var pixels = texture.GetPixels32();
        for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        texture.SetPixels32(pixels);
        texture.Apply();
        var path = Application.dataPath + ScreenShotFile;
        try
        {
            File.WriteAllBytes(path, texture.EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("CaptureScreen: cannot write " + path + ": " + e.Message);
        }
        return texture;
    }

    private static bool CaptureSize(Rect rect, out int width, out int height)
    {
        width = (int)MathF.Floor(rect.width);
        height = (int)MathF.Floor(rect.height);
        if (width >= 1 && height >= 1) return true;
        Debug.LogError("CaptureScreen: nothing to capture in " + rect);
        return false;
    }
}
