using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Captures what chosen cameras show into a texture and shows it as a sprite in front of a watch camera,
/// the picture a screen switch fades from. Plain object owned by its <see cref="ScreenSwitchModule"/>;
/// main thread only, the capture renders within the call.
/// </summary>
public class ScreenSwitchBase
{
    public const string SpriteName = "Sprite_";

    private Engine.Rendering.Camera? _watchCamera;
    private int _screenWidth;
    private int _screenHeight;

    public readonly List<SpriteRenderer> m_SpriteList = [];
    public readonly List<Engine.Rendering.Camera> m_CamToRenderList = [];
    public float m_fSpriteScale;

    public ScreenSwitchBase() => Setup();

    public Engine.Rendering.Camera? WatchCamera => _watchCamera;

    /// <summary>Takes the current screen size again.</summary>
    public void Setup()
    {
        _screenWidth = Screen.width;
        _screenHeight = Screen.height;
    }

    public void AddCamera(Engine.Rendering.Camera? camera)
    {
        if (camera == null || m_CamToRenderList.Contains(camera!)) return;
        m_CamToRenderList.Add(camera!);
    }

    /// <summary>Stores the watch camera; a sprite's scale is its view's width one unit past the near plane per screen pixel, times 10000.</summary>
    public void SetWatchCamera(Engine.Rendering.Camera? camera)
    {
        _watchCamera = camera;
        if (camera == null) return;
        float d = camera!.nearClipPlane + 1f;
        float x1 = camera.ViewportToWorldPoint(new Vector3(1f, 0f, d)).x;
        float x0 = camera.ViewportToWorldPoint(new Vector3(0f, 0f, d)).x;
        // A screen of no width (no window yet) would give an infinite scale; the sprite then keeps scale 0.
        m_fSpriteScale = _screenWidth > 0 ? (x1 - x0) / _screenWidth * 100f * 100f : 0f;
    }

    /// <summary>Renders every listed camera into one texture of width × height and reads <paramref name="rect"/> of it.</summary>
    public virtual Texture2D? CaptureScreenshot(Rect rect, int width, int height)
    {
        if (width < 1 || height < 1)
        {
            Debug.LogError("ScreenSwitchBase.CaptureScreenshot: bad size " + width + "x" + height);
            return null;
        }
        var target = new RenderTexture(width, height, 0);
        var texture = new Texture2D(width, height, TextureFormat.ARGB32, false);
        foreach (var camera in m_CamToRenderList)
        {
            if (camera == null) continue;
            camera.targetTexture = target;
            camera.Render();
        }
        RenderTexture.active = target;
        texture.ReadPixels(rect, 0, 0);
        texture.Apply();
        foreach (var camera in m_CamToRenderList)
            if (camera != null) camera.targetTexture = null;
        RenderTexture.active = null;
        Engine.Core.Object.Destroy(target);
        return texture;
    }

    /// <summary>Captures and shows the picture as "Sprite_" 100 units in front of the watch camera.</summary>
    public void CreateSprite(Rect rect, int width, int height)
    {
        var texture = CaptureScreenshot(rect, width, height);
        if (texture == null) return;
        var go = new GameObject(SpriteName) { layer = LayerMask.NameToLayer("UI") };
        if (_watchCamera != null) go.transform.SetParent(_watchCamera!.transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, 100f);
        go.transform.localScale = new Vector3(m_fSpriteScale, m_fSpriteScale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = 100;
        renderer.sprite = Sprite.Create(texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f));
        m_SpriteList.Add(renderer);
    }
}
