using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Client.Camera;

/// <summary>
/// Put on a panel that draws with the overlay material: when the panel starts, every text, image and raw image
/// below it (inactive ones included) takes the one shared overlay material. Graphics added later are left alone.
/// </summary>
public sealed class AddGUIOverlayShader : MonoBehaviour
{
    public const string MaterialPath = "Material/MatOverlay";
    public const string GrayMark = "DefaultGray";

    /// <summary>Loads a material of the built-in resources by path; tests hand in their own.</summary>
    internal static Func<string, Material?> MaterialLoader = Engine.Assets.Resources.Load<Material>;

    private static Material? s_matOverlay;

    private Material? _material;

    /// <summary>Graphics drawn grey (a material named with "DefaultGray") keep their material.</summary>
    public bool NoChangeGray;

    /// <summary>The overlay material, loaded on first use; null (logged, and tried again next time) when the built-in resources lack it.</summary>
    public static Material? MatOverlay
    {
        get
        {
            if (s_matOverlay != null) return s_matOverlay;
            s_matOverlay = MaterialLoader(MaterialPath);
            if (s_matOverlay == null) Debug.LogError("!!!AddGUIOverlayShader Error: Shader(UI/Overlay) not find!!!");
            return s_matOverlay;
        }
    }

    protected override void Awake() => _material = MatOverlay;

    protected override void Start()
    {
        Apply(GetComponentsInChildren<Text>(true));
        Apply(GetComponentsInChildren<Image>(true));
        Apply(GetComponentsInChildren<RawImage>(true));
    }

    internal static void ResetForTests()
    {
        s_matOverlay = null;
        MaterialLoader = Engine.Assets.Resources.Load<Material>;
    }

    private void Apply<T>(T[] graphics) where T : Graphic
    {
        foreach (var graphic in graphics)
        {
            if (NoChangeGray && graphic.material != null && graphic.material.name.Contains(GrayMark, StringComparison.Ordinal)) continue;
            graphic.material = _material!;
        }
    }
}
