/*
 * Builds a canvas of icon images whose sprites come from several asset bundles, and leaves the
 * measuring to AtlasDemoDriver. Open checks every bundle before it creates any object, then makes
 * the children through Add, positions them with Place or Stretch, and last hands the stage, grid,
 * caption and atlas view to the driver. The driver's coroutine counts batches, moves the grid's
 * images onto the atlas and rewrites the caption.
 */
using Client.UI.Widgets;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The runtime atlas demo (--ui-demo atlas): sixty icons from three bundles, one texture each, laid out
/// so that neighbours come from different bundles. Drawn as loaded first; a frame later a runtime atlas
/// takes every icon, and the panel says how many batches the UI drew before and after, beside a view of
/// the atlas itself.
/// </summary>
public static class AtlasDemoPanel
{
    public const string Name = "atlas";
    /// <summary>
    /// Keep this a multiple of the bundle count: each bundle is asked for 60 / 3 = 20 icons, and a
    /// count of 61 would still ask for 20 yet read a 21st from the first bundle.
    /// </summary>
    public const int IconCount = 60;
    /// <summary>
    /// Ten is not a multiple of three, so an icon and the one below it also come from different
    /// bundles; nine columns would fill each column from one bundle.
    /// </summary>
    public const int Columns = 10;

    public static readonly string[] Bundles = ["uiatlas_demoitems.unity3d", "uiatlas_demoskills.unity3d", "uiatlas_demoheads.unity3d"];

    /// <summary>Builds the panel; null (and a log line) when a bundle can't be opened or holds too few icons.</summary>
    public static GameObject? Open(UIRenderStage stage)
    {
        var sets = new List<Sprite[]>();
        foreach (var name in Bundles)
        {
            var path = Path.Combine(Application.streamingAssetsPath, "Linux", name);
            var bundle = AssetBundle.LoadFromFile(path);
            // Ordinal order by name fixes which sprite lands in which cell, whatever order the
            // bundle yields them in. A bundle that did not open gives an empty array and fails the
            // count below.
            var sprites = bundle?.LoadAllAssets<Sprite>().OrderBy(s => s.name, StringComparer.Ordinal).ToArray() ?? [];
            if (sprites.Length < IconCount / Bundles.Length)
            {
                Debug.LogError($"atlas demo: {path} holds {sprites.Length} icons, {IconCount / Bundles.Length} wanted");
                return null;
            }
            sets.Add(sprites);
        }

        var root = new GameObject("AtlasDemo", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1334, 750);
        scaler.matchWidthOrHeight = 0.5f;
        Stretch(Add<Image>(root, "Background")).color = new Color(0.11f, 0.13f, 0.21f);
        var heading = Place(Add<Text>(root, "Heading"), new Vector2(0, -40), new Vector2(1300, 60));
        heading.text = "运行时图集：三个资源包的 60 个图标合进一张图集";
        heading.fontSize = 30;
        heading.alignment = TextAnchor.MiddleCenter;
        heading.color = new Color(1f, 0.96f, 0.88f);

        var grid = new GameObject("Icons", typeof(RectTransform));
        grid.transform.SetParent(root.transform, false);
        Place((RectTransform)grid.transform, new Vector2(-240, -110), new Vector2(780, 470));
        for (int i = 0; i < IconCount; i++)
        {
            var icon = Add<Image>(grid, "Icon " + (i + 1));
            // Icons 0, 1 and 2 take sprite 0 of each bundle in turn, icon 3 takes sprite 1 of the
            // first, and icon 59 sprite 19 of the third.
            icon.sprite = sets[i % Bundles.Length][i / Bundles.Length];
            var rt = (RectTransform)icon.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(64, 64);
            // A step of 78 is the 64 icon plus a gap of 14. Icon 59 is in column 9, row 5, at
            // (702, -390), and ends at 766 by 454, inside the 780 by 470 grid.
            rt.anchoredPosition = new Vector2(i % Columns * 78, -(i / Columns) * 78);
        }

        var caption = Place(Add<Text>(root, "Batches"), new Vector2(-240, -600), new Vector2(780, 50));
        caption.fontSize = 24;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = new Color(0.85f, 0.9f, 1f);
        caption.text = "图集前……";
        var view = Place(Add<RawImage>(root, "AtlasView"), new Vector2(400, -120), new Vector2(320, 320));
        var viewLabel = Place(Add<Text>(root, "AtlasLabel"), new Vector2(400, -450), new Vector2(360, 40));
        viewLabel.text = "图集 RuntimeAtlasRT（512×512）";
        viewLabel.fontSize = 20;
        viewLabel.alignment = TextAnchor.MiddleCenter;
        viewLabel.color = new Color(0.85f, 0.9f, 1f);

        var driver = root.AddComponent<AtlasDemoDriver>();
        // The driver's coroutine uses these references without a fallback, so they must be set
        // before it gets past its first two frames.
        driver.Setup(stage, grid, caption, view);
        return root;
    }

    private static T Add<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>()!;
    }

    private static T Stretch<T>(T c) where T : Component
    {
        var rt = (RectTransform)c.transform;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        // With the anchors on the parent's corners, a zero sizeDelta means exactly the parent's
        // size, at any resolution.
        rt.sizeDelta = Vector2.zero;
        return c;
    }

    // Centred across, measured down from the top edge.
    private static T Place<T>(T c, Vector2 fromTop, Vector2 size) where T : Component
    {
        var rt = (RectTransform)c.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        // Down is negative y: the grid's top is at -110 and its height 470, so it ends at -580,
        // just above the caption at -600.
        rt.anchoredPosition = fromTop;
        rt.sizeDelta = size;
        return c;
    }
}
