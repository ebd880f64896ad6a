using System.Collections;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>Counts the batches of a drawn frame, moves the icons onto a runtime atlas, and counts again.</summary>
public sealed class AtlasDemoDriver : MonoBehaviour
{
    private UIRenderStage? _stage;
    private GameObject? _grid;
    private Text? _caption;
    private RawImage? _view;

    /// <summary>Batches of the last frame before the atlas, and of the first frame after it; -1 until counted.</summary>
    public int BatchesBefore { get; private set; } = -1;

    public int BatchesAfter { get; private set; } = -1;

    public UIRuntimeAtlas? Atlas { get; private set; }

    internal void Setup(UIRenderStage stage, GameObject grid, Text caption, RawImage view)
    {
        _stage = stage;
        _grid = grid;
        _caption = caption;
        _view = view;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        // Two frames: the first lays the panel out, the second is drawn as laid out.
        yield return null;
        yield return null;
        BatchesBefore = _stage!.LastBatchCount;
        Atlas = gameObject.AddComponent<UIRuntimeAtlas>();
        Atlas.Size = new Vector2Int(512, 512);
        Atlas.DisplayAtlas = _view;
        Atlas.Init();
        Atlas.ReplaceAllImage(_grid);
        // The view shows the atlas from the next enable on; it is set here for this one.
        _view!.texture = Atlas.Atlas!.RT;
        yield return null;
        yield return null;
        BatchesAfter = _stage.LastBatchCount;
        _caption!.text = $"UI 批次：图集前 {BatchesBefore}，图集后 {BatchesAfter}";
        Debug.Log($"[AtlasDemo]UI batches before the atlas: {BatchesBefore}, after: {BatchesAfter}");
    }
}
