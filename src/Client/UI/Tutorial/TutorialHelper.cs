using System.Collections;
using Client.Core.Scripting;
using Client.Scenes;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;

namespace Client.UI;

/// <summary>
/// The tutorial guide panel's hand for tutorial scripts: finds the element a step is about by its
/// path (waiting until it exists, is shown and no scene is loading), lays a proxy over it for the hole
/// of the mask or circle, points an arrow at it, forwards the player's press to it and reports clicks
/// anywhere. Searches and waits run on the game manager's object, so they outlive a hidden guide.
/// </summary>
public sealed partial class TutorialHelper : MonoBehaviour
{
    public const float PollStep = 0.025f;

    public LuaFunction? FindAction;
    public LuaFunction? AnyClickAction;
    public LuaFunction? EventAction;
    public TutorialCircle? Circle;

    public RectTransform? m_transProxy;
    public RectTransform? m_transBlock;
    public HollowOutMask? m_hollowMask;
    public EventForward? m_forward;
    public Transform? m_arrowParent;
    public Vector2 m_arrowOffset = new(35f, 25f);

    private readonly WaitForSeconds _pollWait = new(PollStep);
    private readonly Vector3[] _corners = new Vector3[4];
    private string _findPath = string.Empty;
    private RectTransform? _target;
    private bool _sameRoot;
    private ElementSide _arrowSide;
    private bool _following;
    private bool _pointerDown;
    private Coroutine? _maskRefresh;

    public RectTransform? Target => _target != null ? _target : null;

    /// <summary>Looks for the object at <paramref name="path"/>; <see cref="FindAction"/> hears of it, or of the time-out without arguments.</summary>
    public void FindGameObject(string path, float waitTime, float timeout, bool ignoreActive)
    {
        _findPath = path ?? string.Empty;
        Host().StartCoroutine(Search(waitTime, timeout, ignoreActive));
    }

    /// <summary>After <paramref name="seconds"/> of game time calls <paramref name="fn"/> once and releases it.</summary>
    public void Wait(float seconds, LuaFunction? fn) => Host().StartCoroutine(WaitThen(seconds, fn));

    public void SetTarget(RectTransform? rect, bool hollowEvent)
    {
        if (rect == null) return;
        _target = rect;
        _sameRoot = rect!.root == transform.root;
        RefreshProxy(false);
        if (m_hollowMask != null)
        {
            m_hollowMask!.IsHollowEvent = hollowEvent;
            if (_maskRefresh != null) StopCoroutine(_maskRefresh);
            _maskRefresh = StartCoroutine(RefreshEverySecond());
        }
        else if (Circle != null) Circle!.IsHollowEvent = hollowEvent;
    }

    public void ArrowFollow(ElementSide side)
    {
        if (m_transProxy == null)
        {
            ReleaseFollow();
            return;
        }
        _following = true;
        _arrowSide = side;
        PlaceArrow();
    }

    public void ReleaseFollow()
    {
        _following = false;
        _target = null;
        if (m_arrowParent != null) m_arrowParent!.localPosition = Vector3.zero;
    }

    /// <summary>Arms the forwarder: pointer events of <paramref name="eventType"/> go to <paramref name="target"/>; the first success calls <see cref="EventAction"/>.</summary>
    public void ForwardEvent(GameObject? target, int eventType)
    {
        if (target == null || m_forward == null) return;
        var forward = m_forward!;
        forward.Target = target;
        forward.EventType = (EventForward.ForwardType)eventType;
        forward.SuccessAction = () =>
        {
            forward.SuccessAction = null;
            CallScript(EventAction);
        };
    }

    // Spelled as the scripts call it.
    /// <summary>Copies the objects at <paramref name="paths"/> under <paramref name="parent"/>, each keeping its place, turn and scale.</summary>
    public void CoypBatch(string[]? paths, Transform? parent)
    {
        if (paths == null) return;
        foreach (var path in paths)
        {
            var original = GameObject.Find(path);
            if (original == null) continue;
            var copy = Instantiate(original!, parent);
            copy.transform.position = original!.transform.position;
            copy.transform.rotation = original.transform.rotation;
            copy.transform.localScale = original.transform.localScale;
        }
    }

    protected override void Update()
    {
        if (_following && _target != null)
        {
            RefreshProxy(true);
            PlaceArrow();
        }
        if (AnyClickAction == null) return;
        if (!_pointerDown)
        {
            if (Input.GetKeyDown(KeyCode.Mouse0)) _pointerDown = true;
            return;
        }
        if (Input.GetKeyUp(KeyCode.Mouse0))
        {
            _pointerDown = false;
            CallScript(AnyClickAction);
        }
    }

    private MonoBehaviour Host()
    {
        var game = LuaHelper.GetGameManager();
        return game != null ? game! : this;
    }

    private void PlaceArrow()
    {
        if (m_arrowParent == null || m_transProxy == null) return;
        var half = m_transProxy!.rect.size * 0.5f;
        float ex = half.x + m_arrowOffset.x, ey = half.y + m_arrowOffset.y;
        var offset = _arrowSide switch
        {
            ElementSide.Top => new Vector2(0f, ey),
            ElementSide.RightTop => new Vector2(ex, ey),
            ElementSide.Right => new Vector2(ex, 0f),
            ElementSide.RightBottom => new Vector2(ex, -ey),
            ElementSide.Bottom => new Vector2(0f, -ey),
            ElementSide.LeftBottom => new Vector2(-ex, -ey),
            ElementSide.Left => new Vector2(-ex, 0f),
            _ => new Vector2(-ex, ey),
        };
        var centre = m_transProxy.localPosition;
        m_arrowParent!.localPosition = new Vector3(centre.x + offset.x, centre.y + offset.y, 0f);
    }

    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (_target != null) RefreshProxy(false);
        }
    }

    private static void CallScript(LuaFunction? fn, params object?[] args)
    {
        if (fn == null || !fn.IsAlive) return;
        try
        {
            fn.Call(args);
        }
        catch (LuaException e)
        {
            Debug.LogException(e);
        }
    }
}
