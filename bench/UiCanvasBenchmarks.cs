/*
 * Builds one canvas of images and texts, then times the UI's work on it as a whole and in separate
 * parts. Setup fills _graphics with the images first and the texts after them, an order the
 * benchmarks rely on. The render stage is called directly with a counting renderer, and no
 * benchmark runs an engine frame. Benchmarks that need a change on each call take it from _flip,
 * which picks one of two values and is then inverted.
 */
using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// One canvas of 500 graphics (400 images in layout groups, 100 texts of 50 glyphs: 5,000 glyphs):
/// the UI's share of a frame (layout, mesh rebuild, draw lists, 2D submission) plus one raycast,
/// once with everything dirty (every text changes, every graphic is marked) and once idle. With
/// <see cref="Materials"/> a tenth of the graphics draw with a material of their own (the focus-circle
/// shader with its radius), as panels with tutorial masks and emoji text do.
/// </summary>
[MemoryDiagnoser]
public class UiCanvasBenchmarks
{
    private const string LineA = "努尔物语的界面工具：布局、网格、文字与点击测试都在这里完成了。abcdefghij0123456789";
    private const string LineB = "The quick brown fox jumps over the lazy dog; 界面重建测试用的第二行文字。0123456789ab";

    private EngineLoop _loop = null!;
    private readonly CountingRenderer _renderer = new();
    private readonly UIRenderStage _stage = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Text> _texts = new();
    private readonly List<RaycastResult> _hits = new();
    private EventSystem _events = null!;
    private PointerEventData _pointer = null!;
    /// <summary>
    /// Chooses the text line or the group alpha for the next call. Without the alternation, a
    /// repeated call would write the value already there and could leave nothing to rebuild.
    /// </summary>
    private bool _flip;
    private CanvasGroup _group = null!;

    [Params(false, true)]
    public bool Materials { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        UIComponents.Register();
        _events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<GraphicRaycaster>();
        _group = canvasGo.AddComponent<CanvasGroup>();
        var root = canvasGo.transform;

        for (int column = 0; column < 10; column++)
        {
            var col = Child(root, "Column" + column);
            // Column c spans c/10 to (c + 1)/10 of the canvas width, so column 3 covers 0.3 to
            // 0.4; the zero sizeDelta adds no margin.
            col.anchorMin = new Vector2(column / 10f, 0);
            col.anchorMax = new Vector2((column + 1) / 10f, 1);
            col.sizeDelta = Vector2.zero;
            var group = col.gameObject.AddComponent<VerticalLayoutGroup>();
            group.spacing = 2;
            group.childForceExpandHeight = false;
            for (int i = 0; i < 40; i++)
            {
                var rt = Child(col, "Image" + i);
                // Forty rows of 12 with 39 gaps of 2 ask for 558 units of height in each column.
                rt.gameObject.AddComponent<LayoutElement>().preferredHeight = 12;
                var img = rt.gameObject.AddComponent<Image>();
                img.color = new Color(i / 40f, column / 10f, 0.5f, 1);
                _graphics.Add(img);
            }
        }
        for (int i = 0; i < 100; i++)
        {
            var rt = Child(root, "Text" + i);
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(1200, 30);
            // Rows start at -350 and rise by 7 to 343. Each is 30 high, so neighbouring texts
            // overlap.
            rt.anchoredPosition = new Vector2(0, -350 + i * 7);
            var text = rt.gameObject.AddComponent<Text>();
            text.fontSize = 18;
            text.text = LineA;
            // Only the images remain as raycast targets, so the texts drawn over them add no hits.
            text.raycastTarget = false;
            _graphics.Add(text);
            _texts.Add(text);
        }
        if (Materials)
        {
            var circle = new Engine.Rendering.Material(Engine.Rendering.Shader.Find(UIShaders.FocusCircle)!);
            circle.SetFloat("_Radius", 50f);
            // Takes indices 0, 10, 20 up to 490: 40 images and 10 texts, which all share this one
            // material instance.
            for (int i = 0; i < _graphics.Count; i += 10) _graphics[i].material = circle;
        }
        _pointer = new PointerEventData(_events) { position = new Vector2(400, 300) };
        _stage.Render(_renderer);
        // LastBatchCount is read after the render above, which also keeps the first build of the
        // canvas out of the timings. BenchmarkDotNet treats output lines that begin with // as
        // comments.
        Console.WriteLine($"// batches per frame (materials {Materials}): {_stage.LastBatchCount}");
        // The texts hold LineA now, so the first call must write LineB to change anything.
        _flip = true;
    }

    private static RectTransform Child(Transform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public int EverythingDirty()
    {
        string line = _flip ? LineB : LineA;
        _flip = !_flip;
        for (int i = 0; i < _texts.Count; i++) _texts[i].text = line;
        for (int i = 0; i < _graphics.Count; i++) _graphics[i].SetAllDirty();
        _stage.Render(_renderer);
        _events.RaycastAll(_pointer, _hits);
        return _hits.Count;
    }

    [Benchmark]
    public void TextsOnly()
    {
        string line = _flip ? LineB : LineA;
        _flip = !_flip;
        for (int i = 0; i < _texts.Count; i++) _texts[i].text = line;
        // Brings layout and meshes up to date without calling the stage, so no draw lists are
        // submitted here.
        Canvas.ForceUpdateCanvases();
    }

    [Benchmark]
    public void GeneratorOnly()
    {
        string line = _flip ? LineB : LineA;
        _flip = !_flip;
        // One settings value serves all the texts because Setup gives them the same size and font
        // size. Populate is called on the generators directly, and the text components keep their
        // old strings.
        var settings = _texts[0].GetGenerationSettings(new Vector2(1200, 30));
        for (int i = 0; i < _texts.Count; i++) _texts[i].cachedTextGenerator.Populate(line, settings);
    }

    [Benchmark]
    public void ImagesOnly()
    {
        // The images fill indices 0 to 399; this bound must follow the column and row counts in
        // Setup.
        for (int i = 0; i < 400; i++) _graphics[i].SetAllDirty();
        Canvas.ForceUpdateCanvases();
    }

    [Benchmark]
    public void DrawListsOnly()
    {
        // A change of group alpha touches no text, size or graphic colour, yet gives the stage
        // different output to draw.
        _group.alpha = _flip ? 1f : 0.99f;
        _flip = !_flip;
        _stage.Render(_renderer);
    }

    [Benchmark]
    public int RaycastOnly()
    {
        _events.RaycastAll(_pointer, _hits);
        return _hits.Count;
    }

    /// <summary>
    /// The idle counterpart of EverythingDirty: the same render and raycast, with nothing written
    /// beforehand.
    /// </summary>
    [Benchmark]
    public int NothingChanged()
    {
        _stage.Render(_renderer);
        _events.RaycastAll(_pointer, _hits);
        return _hits.Count;
    }
}
