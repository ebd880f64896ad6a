/*
 * Feeds simulated touches through a gesture fixture and checks what the input manager passes on to
 * its receivers. The manager registers a tap and a pan recognizer with the fixture's gesture
 * manager, and a recording receiver lists each gesture it hears in order. The tests combine that
 * list with the recognizer count to show that adding, switching and resetting have no doubled
 * effect.
 */
using Client.Core.Gestures;
using Client.Tests.Core;
using Client.Tests.Core.Gestures;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Xunit;
using static Client.Tests.Core.Gestures.GestureFixture;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class InputManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the fixture is set up before the component is
    /// created and registers its recognizers.
    /// </summary>
    private readonly GestureFixture _fx = new();
    private readonly InputManager _input = new GameObject("UserInput").AddComponent<InputManager>();
    private readonly Receiver _receiver = new();

    public void Dispose() => _fx.Dispose();

    private sealed class Receiver : InputManager.IInputReceiver
    {
        public List<string> Heard { get; } = [];

        public void OnGestureTap(GXTapRecognizer recognizer) => Heard.Add("tap");

        public void OnGesturePan(GXPanRecognizer recognizer) => Heard.Add("pan");

        public void OnGesturePanComplete(GXPanRecognizer recognizer) => Heard.Add("pan end");
    }

    /// <summary>
    /// Begins and ends on the same spot, so there is no movement for the pan to pick up. The last
    /// frame, without a finger, lets the gesture system see the touch gone.
    /// </summary>
    private void Tap()
    {
        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 100, 100));
        _fx.Frame();
    }

    // Six centimetres: past the tap's largest movement, so only the pan recognizer sees it.
    private void Pan()
    {
        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        _fx.Frame(Finger(0, TouchPhase.Moved, 700, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 700, 100));
        _fx.Frame();
    }

    [Fact]
    public void Both_recognizers_are_registered_at_creation_and_a_receiver_added_twice_hears_each_gesture_once()
    {
        Assert.Equal((true, true, 2), (_input.EnableTap, _input.EnablePan, _fx.Manager.RecognizerCount));
        Assert.Equal((0.5f, 5f, 0.5f), (InputManager.TapMaxDuration, InputManager.TapMaxDeltaMovement, InputManager.PanMinDistance));

        _input.AddReceiver(_receiver);
        _input.AddReceiver(_receiver);
        Tap();
        Pan();

        Assert.Equal(["tap", "pan", "pan end"], _receiver.Heard);
        // After removal the second tap must add nothing, so the count stays at the three entries
        // heard before.
        _input.RemoveReceiver(_receiver);
        Tap();
        Assert.Equal(3, _receiver.Heard.Count);
    }

    [Theory]
    [InlineData("pan")]
    [InlineData("tap")]
    public void Switching_a_recognizer_off_or_on_twice_acts_once_and_on_again_reaches_the_same_receivers(string gesture)
    {
        // Added only once, before any switching, so a gesture heard after switching back on proves
        // that the receivers were kept.
        _input.AddReceiver(_receiver);
        void Switch(bool on)
        {
            if (gesture == "pan") _input.EnablePan = on;
            else _input.EnableTap = on;
        }
        void Gesture()
        {
            if (gesture == "pan") Pan();
            else Tap();
        }

        Switch(false);
        Switch(false);
        // The other recognizer stays registered, so a second "off" must not take the count below
        // one.
        Assert.Equal(1, _fx.Manager.RecognizerCount);
        Gesture();
        Assert.DoesNotContain(gesture, _receiver.Heard);

        // A second "on" must not register the recognizer twice, or every gesture would arrive twice.
        Switch(true);
        Switch(true);
        Gesture();
        Assert.Equal(2, _fx.Manager.RecognizerCount);
        // Matches the exact text, so a pan's closing "pan end" is not counted as a second "pan".
        Assert.Single(_receiver.Heard, h => h == gesture);
    }

    [Fact]
    public void A_reset_keeps_the_receivers_on_the_new_recognizers()
    {
        _input.AddReceiver(_receiver);
        var oldTap = _input.TapRecognizer;

        _input.ResetInputManager();
        // The reset has replaced the recognizer, and the test registers the new one itself before
        // tapping. The receiver was added only before the reset, so hearing the tap shows it was
        // carried over.
        Gestrix.addGestureRecognizer(_input.TapRecognizer!);
        Tap();

        Assert.NotSame(oldTap, _input.TapRecognizer);
        Assert.Equal(["tap"], _receiver.Heard);
    }
}
