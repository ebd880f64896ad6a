using System.Text;
using System.Text.Json;
using Client.UI.Lists;
using Client.UI.Lists.Cache;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// What a chat script does with the variable-size list, in C#: it keeps the next ten older messages of the
/// cache waiting at the top and the next incoming messages waiting at the bottom, so a let-go at either end
/// inserts them at once; it sees each insert on the next frame and waits the following batch, and writes the
/// messages taken in to the cache.
/// </summary>
public sealed class ChatDemoDriver : MonoBehaviour
{
    public const string FileName = "10086.txt";
    public const int FirstShown = 15;
    public const int HistoryBatch = 10;
    public const int SeededCount = 80;

    private const string Me = "我";
    private const string Friend = "阿狸";
    private static readonly Color s_mine = new(0.23f, 0.42f, 0.36f);
    private static readonly Color s_theirs = new(0.23f, 0.27f, 0.40f);

    private static readonly string[] s_phrases =
    [
        "在吗？", "今晚八点公会战，记得上线。", "谁有多余的进化石？我这边缺三个，可以用金币换，也可以换体力药水。", "收到",
        "刚抓到一只闪光的，哈哈哈，运气太好了！", "副本卡在第三关了，有没有大佬带一下？打了好几次都在最后一波翻车，求指点阵容。",
        "好的，马上来", "明天的限时活动别忘了，奖励有稀有蛋。", "嗯嗯", "我先去做日常，等会儿组队。",
    ];

    private readonly Dictionary<ListItemData, (string Speaker, string Text)> _messages = new(ReferenceEqualityComparer.Instance);
    private List<(string Speaker, string Text)> _all = [];
    private UIDiffSizeWarpContent? _list;
    private Text? _measure, _status;
    private string _path = "";
    private float _lineWidth;
    private int _oldestShown, _shown, _waitingTop, _waitingBottom, _received;

    public void Begin(UIDiffSizeWarpContent list, Text measure, Text status, string cacheFile)
    {
        _list = list;
        _measure = measure;
        _status = status;
        _path = cacheFile;
        _lineWidth = ((RectTransform)list.itemPrefab!.transform).sizeDelta.x;
        list.onInitializeItem = Fill;
        _all = Read();
        if (_all.Count == 0)
        {
            for (int i = 0; i < SeededCount; i++) _all.Add(Made(i));
            Write();
        }
        _oldestShown = Math.Max(0, _all.Count - FirstShown);
        for (int i = _oldestShown; i < _all.Count; i++) Add(_all[i], UIDiffSizeWarpContent.LoadType.Default, list.lstData.Count);
        _shown = list.lstData.Count;
        WaitHistory();
        WaitIncoming();
        Say();
    }

    protected override void Update()
    {
        if (_list == null) return;
        int count = _list.lstData.Count;
        if (_waitingTop > 0 && _list.lstTopData.Count == 0 && count >= _shown + _waitingTop)
        {
            _oldestShown -= _waitingTop;
            _shown += _waitingTop;
            _waitingTop = 0;
            WaitHistory();
            Say();
        }
        if (_waitingBottom > 0 && _list.lstBottomData.Count == 0 && count >= _shown + _waitingBottom)
        {
            // The batch is in the list now: the messages taken in are the chat's own and go to the cache.
            for (int i = _shown; i < count; i++) _all.Add(_messages[_list.lstData[i]]);
            _shown = count;
            _waitingBottom = 0;
            Write();
            WaitIncoming();
            Say();
        }
    }

    private void WaitHistory()
    {
        int n = Math.Min(HistoryBatch, _oldestShown);
        for (int j = 0; j < n; j++) Add(_all[_oldestShown - n + j], UIDiffSizeWarpContent.LoadType.Top, j);
        _waitingTop = n;
    }

    private void WaitIncoming()
    {
        int n = 1 + _received % 3;
        for (int j = 0; j < n; j++) Add(Made(_all.Count + j), UIDiffSizeWarpContent.LoadType.Bottom, j);
        _received++;
        _waitingBottom = n;
    }

    private void Add((string Speaker, string Text) message, UIDiffSizeWarpContent.LoadType kind, int index)
    {
        var list = _list!;
        _measure!.text = Line(message);
        list.AddItem(index, new Vector2(_lineWidth, MathF.Ceiling(_measure.preferredHeight) + 16f), (int)kind);
        var added = kind switch
        {
            UIDiffSizeWarpContent.LoadType.Top => list.lstTopData,
            UIDiffSizeWarpContent.LoadType.Bottom => list.lstBottomData,
            _ => list.lstData,
        };
        var record = added[^1];
        _messages[record] = message;
        // A record in view is bound inside AddItem, before its message was known here: it is filled now.
        if (record.ItemPoolCtrl != null) Fill(record.ItemPoolCtrl.gameObject, record.index);
    }

    private void Fill(GameObject item, int index)
    {
        var record = _list!.lstData[index];
        if (!_messages.TryGetValue(record, out var message)) return;
        item.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text = Line(message);
        item.GetComponent<Image>()!.color = message.Speaker == Me ? s_mine : s_theirs;
        ((RectTransform)item.transform).sizeDelta = record.itemSize;
    }

    private void Say()
    {
        var older = _oldestShown > 0 ? $"顶部松手再载入 {_waitingTop} 条历史（缓存中还有 {_oldestShown} 条更早的）" : "没有更早的消息了";
        _status!.text = $"显示 {_shown} 条 · {older} · 底部有 {_waitingBottom} 条新消息 · 缓存 chatcache/demo/friend/{FileName} 共 {_all.Count} 条";
    }

    private static string Line((string Speaker, string Text) m) => m.Speaker + "：" + m.Text;

    private static (string, string) Made(int n) => (n % 3 == 1 ? Me : Friend, s_phrases[n * 7 % s_phrases.Length] + "  #" + (n + 1));

    // The history is one line of JSON, an array of [speaker, text] pairs: the cache reads a file's lines joined.
    private List<(string, string)> Read()
    {
        var found = new List<(string, string)>();
        var text = FriendChatTools.ReadChatHistory(_path);
        if (string.IsNullOrEmpty(text)) return found;
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var pair in doc.RootElement.EnumerateArray())
                found.Add((pair[0].GetString() ?? "", pair[1].GetString() ?? ""));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException)
        {
            Debug.LogError($"chat demo: {_path} holds no chat history ({e.Message}); a new one is started");
            found.Clear();
        }
        return found;
    }

    private void Write()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var (speaker, text) in _all)
            {
                writer.WriteStartArray();
                writer.WriteStringValue(speaker);
                writer.WriteStringValue(text);
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
        }
        FriendChatTools.WriteChatHistory(_path, Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
