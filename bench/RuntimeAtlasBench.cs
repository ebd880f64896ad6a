/*
 * Times rectangle packing and the lookup of a picture already on the runtime atlas. The two
 * benchmarks share one setup but no working state: packing uses `_packer` and `_sizes`, the lookup
 * uses `_atlas` and `_image`. Setup must place the picture once, through a stub loader, before the
 * lookup can be measured.
 */
using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.UI;
using Client.UI.Widgets;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using RuntimeAtlas;

namespace Bench;

/// <summary>
/// The runtime atlas's two hot paths: packing 500 icon-sized rectangles with sorting into a fresh 2048 square,
/// and serving a configured picture that is already on the atlas (no load, no build).
/// </summary>
[MemoryDiagnoser]
public class RuntimeAtlasBench
{
    private const int Rects = 500;

    private readonly RectPacker _packer = new(2048, 2048, 1);
    private readonly (int W, int H)[] _sizes = new (int, int)[Rects];
    private EngineLoop? _loop;
    private UIRuntimeAtlas _atlas = null!;
    private Image _image = null!;

    [GlobalSetup]
    public void Setup()
    {
        Main.ConfigureLogging();
        Client.Core.Logging.FileLogDebug.SetIsEditorState(false, false);
        var random = new System.Random(7);
        // The upper bound is exclusive, so sides run from 16 to 79; even 500 squares of 79 would
        // cover about 3.1 of the 4.2 million pixels.
        for (int i = 0; i < Rects; i++) _sizes[i] = (random.Next(16, 80), random.Next(16, 80));

        _loop = EngineLoop.Start(new HeadlessBackend());
        UIManager.GetInst();
        UIManager.SetUIConfig(UIConfigTypeEnum.UIOther, new UIABConfigClass(15, "bench", "pic15"));
        _atlas = new GameObject("Atlas", typeof(RectTransform)).AddComponent<UIRuntimeAtlas>();
        _atlas.Init();
        _image = new GameObject("Image", typeof(RectTransform)).AddComponent<Image>();
        var texture = new Texture2D(32, 32) { name = "pic" };
        var loaded = Sprite.Create(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f))!;
        // This loader calls back at once, so the picture can be checked right after SetSprite
        // without running frames.
        UITools.SpriteLoader = (_, _, done, _) => done(loaded);
        _atlas.SetSprite(_image, 3, 15);
        if (_image.sprite == null || _image.sprite.texture != _atlas.Atlas!.MainTexture)
            throw new InvalidOperationException("the picture did not reach the atlas");
        // From here on a load throws, so the benchmark fails instead of quietly timing the slow
        // path.
        UITools.SpriteLoader = (_, _, _, _) => throw new InvalidOperationException("an atlased picture was loaded again");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UITools.ResetForTests();
        _loop?.Dispose();
    }

    [Benchmark]
    public int Pack500Sorted()
    {
        // Starts each call from an empty square; without it the rectangles of earlier calls would
        // still count.
        _packer.Reset(2048, 2048, 1);
        for (int i = 0; i < Rects; i++) _packer.AddRect(_sizes[i].W, _sizes[i].H, i);
        _packer.Pack(true);
        return _packer.RectCount;
    }

    [Benchmark]
    public Sprite? SetSpriteAlreadyAtlased()
    {
        // Must pass the same numbers as the call in Setup, since only that picture was placed.
        _atlas.SetSprite(_image, 3, 15);
        return _image.sprite;
    }
}
