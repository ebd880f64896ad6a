using Client.Core.Pools;
using Engine.Core;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The island map panel: a pool of screen-edge pointers that scripts take and give back (the map scene places
/// and turns them), and the cell list's scrolling forwarded to one script callback.
/// </summary>
public sealed class UIIsleCtrl : MonoBehaviour
{
    private const int PrewarmedPointers = 2;

    public GameObject? _pointerParent;

    public GameObject? _pointerPrefab;

    private GameObjectPool? _pointerPool;

    public ScrollRect? _cellScroll;

    public Action? CellScrolledAction;

    internal GameObjectPool? PointerPool => _pointerPool;

    protected override void Awake()
    {
        _pointerPool = new GameObjectPool("_", _pointerPrefab, PrewarmedPointers, static p => p.transform.localScale = Vector3.one, false, _pointerParent, false);
        if (_cellScroll != null) _cellScroll.onValueChanged.AddListener(OnCellScrolled);
    }

    public GameObject? GetPointer() => _pointerPool?.Spawn(Vector3.zero, Quaternion.identity);

    public void ReleasePointer(GameObject? pointer)
    {
        if (pointer == null || _pointerPool == null) return;
        _pointerPool.UnSpawn(pointer);
    }

    private void OnCellScrolled(Vector2 _) => CellScrolledAction?.Invoke();
}
