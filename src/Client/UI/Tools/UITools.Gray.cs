using Client.Camera;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Client.UI;

/// <summary>Grey images, graphics and buttons, and the overlay material.</summary>
public sealed partial class UITools
{
    public const string DefaultGrayPath = "Material/DefaultGray";

    /// <summary>Loads a material of the built-in resources by path; tests hand in their own materials.</summary>
    internal static Func<string, Material?> MaterialLoader = Engine.Assets.Resources.Load<Material>;

    private static Material? s_defaultGray;
    private static Material? s_customGray;
    private static string? s_customGrayPath;

    /// <summary>Grey: the default grey material (true; false when it cannot be loaded). Not grey: the default material again (false).</summary>
    public static bool SetGrayImageType(Image? image, bool gray) => SetGray(image, gray, DefaultGray());

    /// <summary>As the two-argument form with a custom grey material, loaded from the first path ever given and kept for every later call.</summary>
    public static bool SetGrayImageType(Image? image, bool gray, string materialPath)
    {
        s_customGrayPath ??= materialPath;
        if (s_customGray == null && gray && s_customGrayPath != null) s_customGray = MaterialLoader(s_customGrayPath);
        return SetGray(image, gray, s_customGray);
    }

    public static void SetGrayImageGo(GameObject? obj, bool gray, string? childPath)
    {
        if (obj == null)
        {
            Debug.LogError("Go为空");
            return;
        }
        SetGrayImageType(FindOn<Image>(obj, childPath), gray);
    }

    public static bool SetGrayGraphic(GameObject? obj, bool gray, string? childPath) => SetGray(FindOn<Graphic>(obj, childPath), gray, DefaultGray());

    public static void UseOverlayMat(Image? image)
    {
        if (image != null) image!.material = AddGUIOverlayShader.MatOverlay!;
    }

    /// <summary>
    /// Swaps a button's image between its normal sprite and its disabled-state sprite, both remembered
    /// on the first call in a <see cref="UIButtonHelper"/>.
    /// </summary>
    public static void SetButtonGray(GameObject? buttonObj, bool gray)
    {
        if (buttonObj == null) return;
        var image = buttonObj!.GetComponent<Image>();
        var button = buttonObj.GetComponent<Button>();
        if (image == null || button == null) return;
        var helper = buttonObj.GetComponent<UIButtonHelper>();
        if (helper == null)
        {
            helper = buttonObj.AddComponent<UIButtonHelper>();
            helper.normal = image.sprite;
            helper.gray = button.spriteState.disabledSprite;
            if (helper.normal == null)
            {
                Debug.LogError("Please Set Source Image for " + buttonObj.name);
                return;
            }
            if (helper.gray == null)
            {
                Debug.LogError("Please Set Disabled Sprite for " + buttonObj.name);
                return;
            }
        }
        image.sprite = gray ? helper!.gray : helper!.normal;
    }

    private static Material? DefaultGray()
    {
        if (s_defaultGray == null) s_defaultGray = MaterialLoader(DefaultGrayPath);
        return s_defaultGray;
    }

    private static bool SetGray(Graphic? graphic, bool gray, Material? grayMaterial)
    {
        if (graphic == null) return false;
        if (!gray)
        {
            graphic!.material = null!;
            return false;
        }
        if (grayMaterial == null) return false;
        graphic!.material = grayMaterial;
        return true;
    }
}
