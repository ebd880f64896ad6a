using Engine.Platform;

namespace Engine.Rendering;

public sealed partial class RenderTexture
{
    // Released temporaries older than this many frames are destroyed.
    internal const int PoolKeepFrames = 15;

    private static readonly List<RenderTexture> s_pool = [];
    private int _releasedAtFrame;
    private bool _badReleaseLogged;

    public static RenderTexture GetTemporary(int width, int height) =>
        GetTemporary(width, height, 0, RenderTextureFormat.Default, RenderTextureReadWrite.Default, 1);

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer) =>
        GetTemporary(width, height, depthBuffer, RenderTextureFormat.Default, RenderTextureReadWrite.Default, 1);

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format) =>
        GetTemporary(width, height, depthBuffer, format, RenderTextureReadWrite.Default, 1);

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format, RenderTextureReadWrite readWrite) =>
        GetTemporary(width, height, depthBuffer, format, readWrite, 1);

    /// <summary>A released pooled texture of this description, or a new pooled one. Give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format, RenderTextureReadWrite readWrite, int antiAliasing)
    {
        var srgb = readWrite == RenderTextureReadWrite.sRGB;
        lock (s_pool)
        {
            foreach (var rt in s_pool)
            {
                if (rt.InUse || !rt || rt._width != width || rt._height != height || rt.depth != depthBuffer
                    || rt.format != format || rt.sRGB != srgb || rt.antiAliasing != antiAliasing) continue;
                rt.InUse = true;
                return rt;
            }
            var fresh = new RenderTexture(width, height, depthBuffer, format, readWrite) { name = "TempBuffer", antiAliasing = antiAliasing, InUse = true };
            s_pool.Add(fresh);
            return fresh;
        }
    }

    /// <summary>Gives a temporary back to the pool; a texture the pool did not hand out is refused (logged once) and left alone.</summary>
    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp == null) return;
        lock (s_pool)
        {
            if (s_pool.Contains(temp))
            {
                temp.InUse = false;
                temp._releasedAtFrame = Engine.Core.Time.frameCount;
                return;
            }
        }
        if (temp._badReleaseLogged) return;
        temp._badReleaseLogged = true;
        Debug.LogError($"RenderTexture.ReleaseTemporary: '{temp.name}' was not made by GetTemporary; it is left as it is");
    }

    /// <summary>Pooled textures, handed out or not (for tools and tests).</summary>
    internal static int PooledCount
    {
        get { lock (s_pool) return s_pool.Count; }
    }

    /// <summary>Once per frame, after rendering: destroys temporaries released more than a few frames ago.</summary>
    internal static void TrimPool(int frame)
    {
        List<RenderTexture>? stale = null;
        lock (s_pool)
        {
            for (var i = s_pool.Count - 1; i >= 0; i--)
            {
                var rt = s_pool[i];
                if (rt.InUse || frame - rt._releasedAtFrame <= PoolKeepFrames) continue;
                s_pool.RemoveAt(i);
                (stale ??= []).Add(rt);
            }
        }
        if (stale != null)
            foreach (var rt in stale) DestroyImmediate(rt);
    }

    internal static void ResetPool()
    {
        lock (s_pool) s_pool.Clear();
        active = null;
    }

    private static void ForgetPooled(RenderTexture rt)
    {
        lock (s_pool) s_pool.Remove(rt);
    }
}
