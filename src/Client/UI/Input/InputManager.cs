using Client.Core.Facade;
using Client.Core.Gestures;

namespace Client.UI;

/// <summary>
/// The manager "UserInput": one screen-wide tap recognizer and one pan recognizer of the gesture
/// manager, whose gestures go to every registered receiver. Main thread only.
/// </summary>
public sealed class InputManager : Manager
{
    /// <summary>The operations a receiver of screen gestures implements, in this order.</summary>
    public interface IInputReceiver
    {
        void OnGestureTap(GXTapRecognizer recognizer);

        void OnGesturePan(GXPanRecognizer recognizer);

        void OnGesturePanComplete(GXPanRecognizer recognizer);
    }

    public static float TapMaxDuration = 0.5f;
    public static float TapMaxDeltaMovement = 5f;
    public static float PanMinDistance = 0.5f;

    private readonly HashSet<IInputReceiver> _receivers = [];
    private GXTapRecognizer? _tapRecognizer;
    private GXPanRecognizer? _panRecognizer;
    private bool _enableTap;
    private bool _enablePan;

    public GXTapRecognizer? TapRecognizer => _tapRecognizer;

    public GXPanRecognizer? PanRecognizer => _panRecognizer;

    /// <summary>Whether the tap recognizer is registered with the gesture manager; setting the same value does nothing.</summary>
    public bool EnableTap
    {
        get => _enableTap;
        set
        {
            if (_enableTap == value) return;
            _enableTap = value;
            Register(_tapRecognizer, value);
        }
    }

    /// <summary>Whether the pan recognizer is registered with the gesture manager; setting the same value does nothing.</summary>
    public bool EnablePan
    {
        get => _enablePan;
        set
        {
            if (_enablePan == value) return;
            _enablePan = value;
            Register(_panRecognizer, value);
        }
    }

    /// <summary>Adds a receiver and subscribes it to the three gestures; a known receiver is left alone.</summary>
    public void AddReceiver(IInputReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (_receivers.Add(receiver)) Subscribe(receiver);
    }

    public void RemoveReceiver(IInputReceiver receiver)
    {
        if (receiver == null || !_receivers.Remove(receiver)) return;
        if (_tapRecognizer != null) _tapRecognizer.gestureRecognizedEvent -= receiver.OnGestureTap;
        if (_panRecognizer != null)
        {
            _panRecognizer.gestureRecognizedEvent -= receiver.OnGesturePan;
            _panRecognizer.gestureCompleteEvent -= receiver.OnGesturePanComplete;
        }
    }

    /// <summary>
    /// Makes both recognizers anew and subscribes the receivers to them. The enable flags are left as
    /// they are: at creation they are still off, so the setters that follow register the new recognizers.
    /// </summary>
    public void ResetInputManager()
    {
        if (_tapRecognizer != null) Gestrix.removeGestureRecognizer(_tapRecognizer);
        if (_panRecognizer != null) Gestrix.removeGestureRecognizer(_panRecognizer);
        _tapRecognizer = new GXTapRecognizer(TapMaxDuration, TapMaxDeltaMovement);
        _panRecognizer = new GXPanRecognizer(PanMinDistance);
        foreach (var receiver in _receivers) Subscribe(receiver);
    }

    protected override void Awake()
    {
        ResetInputManager();
        EnableTap = true;
        EnablePan = true;
    }

    private void Subscribe(IInputReceiver receiver)
    {
        _tapRecognizer!.gestureRecognizedEvent += receiver.OnGestureTap;
        _panRecognizer!.gestureRecognizedEvent += receiver.OnGesturePan;
        _panRecognizer.gestureCompleteEvent += receiver.OnGesturePanComplete;
    }

    private static void Register(GXAbstractGestureRecognizer? recognizer, bool on)
    {
        if (recognizer == null) return;
        if (on) Gestrix.addGestureRecognizer(recognizer);
        else Gestrix.removeGestureRecognizer(recognizer);
    }
}
