namespace Engine.Rendering;

/// <summary>How a render texture is used for stereo rendering.</summary>
public enum VRTextureUsage
{
    None = 0,
    OneEye = 1,
    TwoEyes = 2,
    DeviceSpecific = 3,
}

/// <summary>Which surfaces of a render texture may live only in tile memory.</summary>
[Flags]
public enum RenderTextureMemoryless
{
    None = 0,
    Color = 1,
    Depth = 2,
    MSAA = 4,
}

/// <summary>Everything a render texture is made from, so one can be described once and made many times.</summary>
public struct RenderTextureDescriptor
{
    public RenderTextureDescriptor(int width, int height)
        : this(width, height, RenderTextureFormat.Default, 0) { }

    public RenderTextureDescriptor(int width, int height, RenderTextureFormat colorFormat)
        : this(width, height, colorFormat, 0) { }

    public RenderTextureDescriptor(int width, int height, RenderTextureFormat colorFormat, int depthBufferBits)
    {
        this.width = width;
        this.height = height;
        this.colorFormat = colorFormat;
        this.depthBufferBits = depthBufferBits;
        volumeDepth = 1;
        msaaSamples = 1;
        dimension = TextureDimension.Tex2D;
        autoGenerateMips = true;
    }

    public int width { get; set; }
    public int height { get; set; }
    public int msaaSamples { get; set; }
    public int volumeDepth { get; set; }
    public RenderTextureFormat colorFormat { get; set; }
    public int depthBufferBits { get; set; }
    public TextureDimension dimension { get; set; }
    public bool sRGB { get; set; }
    public bool useMipMap { get; set; }
    public bool autoGenerateMips { get; set; }
    public bool enableRandomWrite { get; set; }
    public bool bindMS { get; set; }
    public bool useDynamicScale { get; set; }
    public VRTextureUsage vrUsage { get; set; }
    public RenderTextureMemoryless memoryless { get; set; }
}
