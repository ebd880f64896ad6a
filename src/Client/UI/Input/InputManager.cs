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

    private readonly HashSet<IInputReceiver> m_Receivers = [];
    private GXTapRecognizer? m_TapRecognizer;
    private GXPanRecognizer? m_PanRecognizer;
    private bool _enableTap;
    private bool _enablePan;

    public GXTapRecognizer? TapRecognizer => m_TapRecognizer;

    public GXPanRecognizer? PanRecognizer => m_PanRecognizer;

    /// <summary>Whether the tap recognizer is registered with the gesture manager; setting the same value does nothing.</summary>
    public bool EnableTap
    {
        get => _enableTap;
        set
        {
            if (_enableTap == value) return;
            _enableTap = value;
            Register(m_TapRecognizer, value);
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
            Register(m_PanRecognizer, value);
        }
    }

    /// <summary>Adds a receiver and subscribes it to the three gestures; a known receiver is left alone.</summary>
    public void AddReceiver(IInputReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (m_Receivers.Add(receiver)) Subscribe(receiver);
    }

    public void RemoveReceiver(IInputReceiver receiver)
    {
        if (receiver == null || !m_Receivers.Remove(receiver)) return;
        if (m_TapRecognizer != null) m_TapRecognizer.gestureRecognizedEvent -= receiver.OnGestureTap;
        if (m_PanRecognizer != null)
        {
            m_PanRecognizer.gestureRecognizedEvent -= receiver.OnGesturePan;
            m_PanRecognizer.gestureCompleteEvent -= receiver.OnGesturePanComplete;
        }
    }

    /// <summary>
    /// Makes both recognizers anew and subscribes the receivers to them. The enable flags are left as
    /// they are: at creation they are still off, so the setters that follow register the new recognizers.
    /// </summary>
    public void ResetInputManager()
    {
        if (m_TapRecognizer != null) Gestrix.removeGestureRecognizer(m_TapRecognizer);
        if (m_PanRecognizer != null) Gestrix.removeGestureRecognizer(m_PanRecognizer);
        m_TapRecognizer = new GXTapRecognizer(TapMaxDuration, TapMaxDeltaMovement);
        m_PanRecognizer = new GXPanRecognizer(PanMinDistance);
        foreach (var receiver in m_Receivers) Subscribe(receiver);
    }

    protected override void Awake()
    {
        ResetInputManager();
        EnableTap = true;
        EnablePan = true;
    }

    private void Subscribe(IInputReceiver receiver)
    {
        m_TapRecognizer!.gestureRecognizedEvent += receiver.OnGestureTap;
        m_PanRecognizer!.gestureRecognizedEvent += receiver.OnGesturePan;
        m_PanRecognizer.gestureCompleteEvent += receiver.OnGesturePanComplete;
    }

    private static void Register(GXAbstractGestureRecognizer? recognizer, bool on)
    {
        if (recognizer == null) return;
        if (on) Gestrix.addGestureRecognizer(recognizer);
        else Gestrix.removeGestureRecognizer(recognizer);
    }
}
