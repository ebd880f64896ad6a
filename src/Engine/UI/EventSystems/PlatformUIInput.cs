/*
 * Serves mouse and touch queries straight from the engine's Input, and turns the key state of a
 * frame into a queue of events. The first TryPopKeyEvent of a frame builds that queue, and later
 * calls in the same frame drain it. The queue is shared by whoever reads this instance, so an
 * event popped by one reader is gone for the others. Clipboard access goes through two replaceable
 * static delegates, with a local copy of the text behind them.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>The engine's input as the UI reads it: the mouse, touches, and this frame's keys and typed characters in order.</summary>
public sealed class PlatformUIInput : IUIInput
{
    public static readonly PlatformUIInput Instance = new();

    private readonly Queue<UIKeyEvent> _keys = new();
    /// <summary>
    /// Frame the queue was last built for. Starting at -1 matches no frame count from zero up, so
    /// the first pop builds it.
    /// </summary>
    private int _builtFrame = -1;
    private string _clipboard = "";

    /// <summary>
    /// Table order is queue order: with Backspace and Left going down in the same frame, Backspace
    /// is queued first whichever was hit first.
    /// </summary>
    private static readonly (KeyCode code, UIKey key)[] s_keys =
    {
        (KeyCode.Backspace, UIKey.Backspace), (KeyCode.Delete, UIKey.Delete), (KeyCode.LeftArrow, UIKey.Left),
        (KeyCode.RightArrow, UIKey.Right), (KeyCode.UpArrow, UIKey.Up), (KeyCode.DownArrow, UIKey.Down),
        (KeyCode.Home, UIKey.Home), (KeyCode.End, UIKey.End), (KeyCode.Return, UIKey.Return),
        (KeyCode.KeypadEnter, UIKey.KeypadEnter), (KeyCode.Escape, UIKey.Escape), (KeyCode.Tab, UIKey.Tab),
        (KeyCode.PageUp, UIKey.PageUp), (KeyCode.PageDown, UIKey.PageDown),
    };

    /// <summary>
    /// Looked at only while Control is held; without it these letters arrive as typed characters
    /// instead.
    /// </summary>
    private static readonly (KeyCode code, UIKey key)[] s_controlKeys =
    {
        (KeyCode.A, UIKey.A), (KeyCode.C, UIKey.C), (KeyCode.V, UIKey.V), (KeyCode.X, UIKey.X), (KeyCode.Z, UIKey.Z),
    };

    public bool mousePresent => Input.mousePresent;
    public Vector2 mousePosition => new(Input.mousePosition.x, Input.mousePosition.y);
    public Vector2 mouseScrollDelta => Input.mouseScrollDelta;
    public bool GetMouseButtonDown(int button) => Input.GetMouseButtonDown(button);
    public bool GetMouseButton(int button) => Input.GetMouseButton(button);
    public bool GetMouseButtonUp(int button) => Input.GetMouseButtonUp(button);
    public int touchCount => Input.touchCount;

    public UITouch GetTouch(int index)
    {
        var t = Input.GetTouch(index);
        // Phases not named here, stationary ones included, fall through to Stationary, which
        // neither presses nor releases.
        var phase = t.phase switch
        {
            TouchPhase.Began => UITouchPhase.Began,
            TouchPhase.Moved => UITouchPhase.Moved,
            TouchPhase.Ended => UITouchPhase.Ended,
            TouchPhase.Canceled => UITouchPhase.Canceled,
            _ => UITouchPhase.Stationary,
        };
        return new UITouch(t.fingerId, t.position, phase);
    }

    /// <summary>The system clipboard, when a windowed backend offers one; null reads fall back to the text last copied here.</summary>
    public static Func<string?>? ClipboardReader { get; set; }

    public static Action<string>? ClipboardWriter { get; set; }

    public string clipboard
    {
        get => ClipboardReader?.Invoke() ?? _clipboard;
        set
        {
            // The local copy is stored before the writer runs, so the getter still has the text
            // when no reader is set or the reader returns null.
            _clipboard = value ?? "";
            ClipboardWriter?.Invoke(_clipboard);
        }
    }

    public bool TryPopKeyEvent(out UIKeyEvent keyEvent)
    {
        // Builds once per frame. Events left unread from an earlier build are dropped here, and a
        // frame in which nobody pops never has its keys queued.
        if (_builtFrame != Time.frameCount)
        {
            _builtFrame = Time.frameCount;
            _keys.Clear();
            bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
            bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
            // Remembers that this frame's press was already queued from the table. If the typed
            // text is then "\b\b", the first is swallowed and the second queued, making two
            // deletions in all; on a later frame with the key still held, a lone "\b" is queued.
            bool backspaceDown = false;
            foreach (var (code, key) in s_keys)
            {
                if (!Input.GetKeyDown(code)) continue;
                _keys.Enqueue(new UIKeyEvent(key, '\0', shift, control, alt));
                backspaceDown |= key == UIKey.Backspace;
            }
            // With Control down the typed text is not read at all, so a shortcut such as Control+C
            // cannot also insert a character.
            if (control)
            {
                foreach (var (code, key) in s_controlKeys)
                    if (Input.GetKeyDown(code)) _keys.Enqueue(new UIKeyEvent(key, '\0', shift, true, alt));
            }
            else
            {
                // Typed text arrives as characters; Return and Backspace already came as keys. A
                // backspace held down repeats only in the typed text, so each one past the press
                // deletes once more.
                foreach (char c in Input.inputString)
                {
                    if (c == '\b')
                    {
                        if (backspaceDown) backspaceDown = false;
                        else _keys.Enqueue(new UIKeyEvent(UIKey.Backspace, '\0', shift, false));
                    }
                    else if (c != '\n' && c != '\r') _keys.Enqueue(new UIKeyEvent(UIKey.None, c, shift, false));
                }
            }
        }
        return _keys.TryDequeue(out keyEvent);
    }
}
