using Engine.Core;
using Object = Engine.Core.Object;
using GameBase;
using Timer = GameBase.Timer;

namespace Client.UI.Widgets;

/// <summary>
/// Keeps up to <see cref="MaxCount"/> items on display; a request on a full display replaces the
/// oldest item once it has been seen for <see cref="MinSeconds"/>, and every item hides itself after
/// <see cref="RemainSeconds"/>. Hidden items are reused, never destroyed.
/// </summary>
public sealed class UIReplaceDisplayItem : MonoBehaviour
{
    public sealed class Item
    {
        public GameObject? ItemGo;
        public float StartTime;
        public Timer? Timer;
    }

    public int MaxCount;
    public float RemainSeconds;
    public float MinSeconds;
    public GameObject? Prefab;
    public Action<GameObject>? OnShowNext;
    public Action<GameObject>? OnHide;

    private readonly List<Item> _shown = [];
    private readonly Queue<Item> _free = new();
    private readonly TimerMgr _timers = new();
    private readonly Timer.EventHandlerPara _selfHide;
    private int _pending;

    public UIReplaceDisplayItem() => _selfHide = o => ForceHide(o as Object);

    internal int Pending => _pending;
    internal IReadOnlyList<Item> Shown => _shown;

    public void AddOne()
    {
        _pending++;
        if (_shown.Count < MaxCount) ShowNext();
        else ReplaceCheck();
    }

    /// <summary>Hides the shown item whose object is <paramref name="item"/> at once and shows a waiting request in its place.</summary>
    public void ForceHide(Object? item)
    {
        if (item == null) return;
        for (int i = 0; i < _shown.Count; i++)
        {
            if (!ReferenceEquals(_shown[i].ItemGo, item)) continue;
            Hide(i);
            ShowNext();
            return;
        }
    }

    protected override void Update()
    {
        _timers.OnUpdate(Time.deltaTime);
        ReplaceCheck();
    }

    private void ShowNext()
    {
        if (_pending < 1 || _shown.Count >= MaxCount) return;
        Item item;
        if (_free.Count > 0) item = _free.Dequeue();
        else
        {
            if (Prefab == null) return;
            var go = Object.Instantiate(Prefab!, transform, false);
            go.transform.localScale = Vector3.one;
            go.transform.localRotation = Quaternion.identity;
            item = new Item { ItemGo = go };
        }
        _shown.Add(item);
        item.StartTime = Time.time;
        var obj = item.ItemGo!;
        obj.transform.SetAsLastSibling();
        obj.SetActive(true);
        _pending--;
        OnShowNext?.Invoke(obj);
        item.Timer = _timers.Wait(RemainSeconds, obj, _selfHide);
    }

    private void ReplaceCheck()
    {
        while (_pending > 0 && _shown.Count > 0)
        {
            if (Time.time - _shown[0].StartTime < MinSeconds) return;
            Hide(0);
            ShowNext();
        }
    }

    private void Hide(int index)
    {
        if (index >= _shown.Count) return;
        var item = _shown[index];
        _shown.RemoveAt(index);
        if (item.ItemGo != null) item.ItemGo!.SetActive(false);
        _free.Enqueue(item);
        item.Timer?.Stop();
        item.Timer = null;
        if (item.ItemGo != null) OnHide?.Invoke(item.ItemGo!);
    }
}
