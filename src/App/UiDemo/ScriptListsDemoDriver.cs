using Client.Bindings;
using Client.UI.Lists;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;

namespace App.UiDemo;

/// <summary>
/// Runs the script that fills the demo's two lists through their script tables, as a game panel's script
/// does, and plays the user with a simulated pointer: every <see cref="Interval"/> frames one drag, by turns
/// up the 500-item list and along the chat (six back into its history, then six forward). Counted in frames, so a screenshot
/// taken at a frame count always shows the same state.
/// </summary>
public sealed class ScriptListsDemoDriver : MonoBehaviour
{
    public const int FirstGesture = 20;
    public const int Interval = 30;
    public const int DragFrames = 8;
    public const float WarpDrag = 420f;
    public const float ChatDrag = 260f;
    public const string StatusLine = "[ScriptLists]";

    private const string Script = """
        local owner = { drags = 0 }
        local labels = {}
        for i = 1, 500 do labels[i] = '第 ' .. i .. ' 项' .. (i % 10 == 0 and '  ★ 稀有道具' or '  普通道具') end

        warp.onInitializeItemLua = function(self, item, index)
            item.transform:Find('Label'):GetComponent('Text').text = labels[index + 1]
        end
        warp.cellWidth = 500
        warp.cellHeight = 56
        warp.viewCount = 12
        warp:AddInitFunction(owner)
        warp:Init(500)

        local speakers = { '小明', '阿狸', '星河', '团长' }
        local phrases = {
            '大家好！', '今晚八点公会战，记得上线。', '谁有多余的进化石？我这边缺三个，可以用金币换，也可以换体力药水。',
            '收到', '刚抓到一只闪光的，哈哈哈', '副本卡在第三关了，有没有大佬带一下？打了好几次都在最后一波翻车，求指点阵容。', '好的，马上来',
        }
        local messages, sizes = {}, {}
        -- The characters of a UTF-8 text: its bytes less the continuation bytes.
        local function length(s) return #s - select(2, s:gsub('[\128-\191]', '')) end
        chat.onInitializeItemLua = function(self, item, index)
            item.transform:Find('Label'):GetComponent('Text').text = messages[index + 1]
            item.transform.sizeDelta = sizes[index + 1]
        end
        chat:SetSelf(owner)
        for i = 1, 120 do
            local text = speakers[(i - 1) % #speakers + 1] .. '：' .. phrases[(i * 3) % #phrases + 1] .. '  #' .. i
            messages[i] = text
            sizes[i] = UnityEngine.Vector2.New(620, 16 + 28 * math.ceil(length(text) / 25))
            chat:AddItem(i - 1, sizes[i])
        end

        local function say(where)
            status.text = string.format('回收列表从第 %d 行起 · 模拟拖动 %d 次（最近：%s）· 聊天 %d 条',
                warp.GetCurrentScrollPerLineIndex + 1, owner.drags, where, #messages)
            UnityEngine.Debug.Log('[ScriptLists]' .. where .. ' ' .. owner.drags .. ' ' .. warp.GetCurrentScrollPerLineIndex)
        end
        warpScroll.OnPointerUp = ReScrollRect.OnScrollEndDrag(function(self) self.drags = self.drags + 1 say('列表') end, owner)
        chatScroll.OnPointerUpWithParam = function(e) owner.drags = owner.drags + 1 say('聊天') end
        say('无')
        """;

    private readonly ScriptedUIInput _pointer = new();
    private LuaState? _lua;
    private ReScrollRect? _warpView, _chatView;
    private int _frame;

    public void Begin(StandaloneInputModule input, UIWarpContent warp, UIDiffSizeWarpContent chat, Text status)
    {
        input.inputOverride = _pointer;
        _warpView = (ReScrollRect)warp.scrollRect!;
        _chatView = chat._ScrollRect;
        _lua = new LuaState { Log = static text => Debug.Log(text) };
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua["warp"] = warp;
        _lua["chat"] = chat;
        _lua["warpScroll"] = _warpView;
        _lua["chatScroll"] = _chatView;
        _lua["status"] = status;
        _lua.DoString(Script, "ScriptListsDemo");
    }

    /// <summary>The number of drags played so far.</summary>
    public int Gestures { get; private set; }

    protected override void Update()
    {
        // Edges set last frame have been read by this frame's input pass.
        _pointer.EndFrame();
        _frame++;
        if (_warpView == null || _chatView == null || _frame < FirstGesture) return;
        int step = (_frame - FirstGesture) % Interval;
        int n = (_frame - FirstGesture) / Interval;
        bool onWarp = n % 2 == 0;
        var view = onWarp ? _warpView : _chatView;
        // The chat opens on its newest lines: six drags back through the older ones, six forward again; the list only ever goes on.
        float by = onWarp ? WarpDrag : (n / 2 % 12 < 6 ? -ChatDrag : ChatDrag);
        var start = Centre(view);
        if (step == 0)
        {
            _pointer.MoveTo(start);
        }
        else if (step == 1)
        {
            _pointer.Press();
        }
        else if (step <= 1 + DragFrames)
        {
            _pointer.MoveTo(start + new Vector2(0f, by * (step - 1) / DragFrames));
        }
        else if (step == 2 + DragFrames)
        {
            _pointer.Release();
            Gestures++;
        }
    }

    private static Vector2 Centre(Component view)
    {
        var corners = new Vector3[4];
        ((RectTransform)view.transform).GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) / 2f);
    }

    protected override void OnDestroy()
    {
        _lua?.Dispose();
        _lua = null;
    }
}
