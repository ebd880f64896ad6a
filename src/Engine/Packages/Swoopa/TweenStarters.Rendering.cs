/*
 * Starts tweens on cameras, lights, sprite renderers and materials. Each starter pairs its object
 * with a getter and a setter in an AccessorTarget, directly or through Float, and Begin then
 * initialises the tween, starts it and returns it running. The lambdas are static and capture
 * nothing: the object, and for materials the property name, reach them as arguments. Texture
 * offset and scale share one vector per texture, so their helpers read the whole vector and write
 * the other half back unchanged.
 */
using Engine.Core;
using Engine.Rendering;

namespace Pellam.Swoopa;

public static partial class TweenStarters
{
    /// <summary>
    /// Used as a default argument, so the compiler copies the value into each call that omits the
    /// name; assemblies built against an older value keep it until they are rebuilt.
    /// </summary>
    public const string DefaultColorProperty = "_Color";
    public const string DefaultTextureProperty = "_MainTex";

    public static ITween<Rect> PixelRectTo(this Camera self, Rect to, float duration = DefaultDuration)
        => Begin(new RectTween(), new AccessorTarget<Camera, Rect>(self, null, static (c, _) => c.pixelRect, static (c, _, v) => c.pixelRect = v), to, duration);

    public static ITween<Rect> RectTo(this Camera self, Rect to, float duration = DefaultDuration)
        => Begin(new RectTween(), new AccessorTarget<Camera, Rect>(self, null, static (c, _) => c.rect, static (c, _, v) => c.rect = v), to, duration);

    public static ITween<Color> BackgroundColorTo(this Camera self, Color to, float duration = DefaultDuration)
        => Begin(new ColorTween(), new AccessorTarget<Camera, Color>(self, null, static (c, _) => c.backgroundColor, static (c, _, v) => c.backgroundColor = v), to, duration);

    public static ITween<float> OrthographicSizeTo(this Camera self, float to, float duration = DefaultDuration)
        => Float(self, null, static (c, _) => c.orthographicSize, static (c, _, v) => c.orthographicSize = v, to, duration);

    public static ITween<float> FieldOfViewTo(this Camera self, float to, float duration = DefaultDuration)
        => Float(self, null, static (c, _) => c.fieldOfView, static (c, _, v) => c.fieldOfView = v, to, duration);

    public static ITween<Color> ColorTo(this Light self, Color to, float duration = DefaultDuration)
        => Begin(new ColorTween(), new AccessorTarget<Light, Color>(self, null, static (l, _) => l.color, static (l, _, v) => l.color = v), to, duration);

    public static ITween<float> SpotAngleTo(this Light self, float to, float duration = DefaultDuration)
        => Float(self, null, static (l, _) => l.spotAngle, static (l, _, v) => l.spotAngle = v, to, duration);

    public static ITween<float> RangeTo(this Light self, float to, float duration = DefaultDuration)
        => Float(self, null, static (l, _) => l.range, static (l, _, v) => l.range = v, to, duration);

    public static ITween<float> IntensityTo(this Light self, float to, float duration = DefaultDuration)
        => Float(self, null, static (l, _) => l.intensity, static (l, _, v) => l.intensity = v, to, duration);

    /// <summary>
    /// The setter rereads the colour on each write and replaces only its alpha, so r, g and b may
    /// change while the tween runs. A ColorTo on the same renderer writes alpha as well, and the
    /// later write of the two wins.
    /// </summary>
    public static ITween<float> AlphaTo(this SpriteRenderer self, float to, float duration = DefaultDuration)
        => Float(self, null, static (s, _) => s.color.a, static (s, _, v) => s.color = WithAlpha(s.color, v), to, duration);

    public static ITween<Color> ColorTo(this SpriteRenderer self, Color to, float duration = DefaultDuration)
        => Begin(new ColorTween(), new AccessorTarget<SpriteRenderer, Color>(self, null, static (s, _) => s.color, static (s, _, v) => s.color = v), to, duration);

    /// <summary>
    /// The property name travels as the target's key. Keys are nullable because component starters
    /// pass null, hence the p!, which checks nothing at run time.
    /// </summary>
    public static ITween<Color> ColorTo(this Material self, Color to, float duration = DefaultDuration, string propertyName = DefaultColorProperty)
        => Begin(new ColorTween(), new AccessorTarget<Material, Color>(self, propertyName, static (m, p) => m.GetColor(p!), static (m, p, v) => m.SetColor(p!, v)), to, duration);

    /// <summary>
    /// Each write costs a GetColor as well as a SetColor, because the other three channels must
    /// come from the material's present colour, not from the one it had at the start.
    /// </summary>
    public static ITween<float> AlphaTo(this Material self, float to, float duration = DefaultDuration, string propertyName = DefaultColorProperty)
        => Float(self, propertyName, static (m, p) => m.GetColor(p!).a, static (m, p, v) => m.SetColor(p!, WithAlpha(m.GetColor(p!), v)), to, duration);

    /// <summary>
    /// A plain float has no default property, so the name is required; optional parameters must
    /// come last, so the duration before it is required too.
    /// </summary>
    public static ITween<float> FloatTo(this Material self, float to, float duration, string propertyName)
        => Float(self, propertyName, static (m, p) => m.GetFloat(p!), static (m, p, v) => m.SetFloat(p!, v), to, duration);

    /// <summary>
    /// Moves all four components together, so on a texture's "_ST" vector it would drive scale and
    /// offset at once; the texture starters below move only one of them.
    /// </summary>
    public static ITween<Vector4> VectorTo(this Material self, Vector4 to, float duration, string propertyName)
        => Begin(new Vector4Tween(), new AccessorTarget<Material, Vector4>(self, propertyName, static (m, p) => m.GetVector(p!), static (m, p, v) => m.SetVector(p!, v)), to, duration);

    /// <summary>
    /// Can run alongside TextureScaleTo on the same texture: each setter rereads the shared vector
    /// just before writing, so neither undoes the other's half.
    /// </summary>
    public static ITween<Vector2> TextureOffsetTo(this Material self, Vector2 to, float duration = DefaultDuration, string propertyName = DefaultTextureProperty)
        => Begin(new Vector2Tween(), new AccessorTarget<Material, Vector2>(self, propertyName, static (m, p) => TextureOffset(m, p!), static (m, p, v) => SetTextureOffset(m, p!, v)), to, duration);

    public static ITween<Vector2> TextureScaleTo(this Material self, Vector2 to, float duration = DefaultDuration, string propertyName = DefaultTextureProperty)
        => Begin(new Vector2Tween(), new AccessorTarget<Material, Vector2>(self, propertyName, static (m, p) => TextureScale(m, p!), static (m, p, v) => SetTextureScale(m, p!, v)), to, duration);

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    // A texture's scale and offset live in its "<name>_ST" vector (scale in xy, offset in zw), the main
    // texture's included; a texture that never had one is unscaled and unmoved.
    private static Vector4 ScaleOffset(Material m, string texture)
    {
        var name = texture + "_ST";
        // The fallback keeps the scale at 1 on a first write: an offset of (0.5, 0) is then stored
        // as (1, 1, 0.5, 0).
        return m.HasProperty(name) ? m.GetVector(name) : new Vector4(1f, 1f, 0f, 0f);
    }

    private static Vector2 TextureOffset(Material m, string texture)
    {
        var st = ScaleOffset(m, texture);
        return new Vector2(st.z, st.w);
    }

    private static Vector2 TextureScale(Material m, string texture)
    {
        var st = ScaleOffset(m, texture);
        return new Vector2(st.x, st.y);
    }

    /// <summary>
    /// Replaces zw and carries xy over: with (2, 2, 0, 0) stored, an offset of (0.25, 0.5) gives
    /// (2, 2, 0.25, 0.5).
    /// </summary>
    private static void SetTextureOffset(Material m, string texture, Vector2 offset)
    {
        var st = ScaleOffset(m, texture);
        m.SetVector(texture + "_ST", new Vector4(st.x, st.y, offset.x, offset.y));
    }

    /// <summary>
    /// Replaces xy and carries zw over: with (1, 1, 0.25, 0.5) stored, a scale of (3, 3) gives (3,
    /// 3, 0.25, 0.5).
    /// </summary>
    private static void SetTextureScale(Material m, string texture, Vector2 scale)
    {
        var st = ScaleOffset(m, texture);
        m.SetVector(texture + "_ST", new Vector4(scale.x, scale.y, st.z, st.w));
    }
}
