/*
 * Checks immediate-mode labels and buttons by running frames on the headless backend. Small
 * components issue the GUI calls from OnGUI; the label tests then read the vertices of the last
 * frame, while the button tests script the mouse state and count how often a button answered true.
 * GUI rectangles count y from the top, but mouse positions and vertices count it from the bottom
 * of a 750-pixel screen, so the expected values convert between the two. Input must be set before
 * the Step that is meant to see it.
 */
using Engine.Core;
using Engine.Gui;
using Xunit;

namespace Engine.Tests.Gui;

public sealed class GUITests : EngineFixture
{
    private sealed class Overlay : MonoBehaviour
    {
        public Color? Tint;
        public GUIStyle? Style;
        public string Text = "x5";

        protected override void OnGUI()
        {
            // Without a Tint the colour is left alone, so a tint carried over from another
            // component's OnGUI would show in this label.
            if (Tint is { } t) GUI.color = t;
            if (Style != null) GUI.Label(new Rect(0, 30, 400, 700), Text, Style);
            else GUI.Label(new Rect(0, 30, 400, 700), Text);
        }
    }

    [Fact]
    public void ALabelDrawsItsTextAtTheTopOfItsRectangleInTheTintOfItsCall()
    {
        new GameObject("Log").AddComponent<Overlay>().Tint = Color.green;
        var plain = new GameObject("Plain").AddComponent<Overlay>();
        plain.Text = "y";
        plain.useGUILayout = false;

        Step();

        var batches = Backend.Renderer.LastFrame.Batches;
        Assert.Equal(2, batches.Count);
        var green = batches[0].Vertices;
        // Four vertices make a quad, and one whose opposite corners coincide has no area and is
        // not counted. The two left are the glyphs of "x5".
        Assert.Equal(2, green.Chunk(4).Count(q => q[0].position != q[2].position));
        Assert.All(green, v => Assert.Equal(new Color32(0, 255, 0, 255), v.color));
        // Screen rows from the top: 30..730 of 750, so 20..720 counted from the bottom; the text hangs from the top edge.
        Assert.All(green, v => Assert.InRange(v.position.x, 0f, 400f));
        Assert.All(green, v => Assert.InRange(v.position.y, 720f - 2 * GUIStyle.DefaultFontSize, 720f));
        // The second label set no tint and must be white, although the first one set GUI.color to
        // green in the same frame.
        Assert.All(batches[1].Vertices, v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));
        Assert.True(batches[0].Texture.IsValid);
    }

    [Fact]
    public void AStyleSetsSizeAndColourAndLongTextWrapsOnlyWhenAsked()
    {
        // Forty repeats are far wider than the 400-pixel rectangle at size 30, and the spaces give
        // wrapping places to break.
        var text = string.Concat(Enumerable.Repeat("时间 12.34 ", 40));
        var overlay = new GameObject("Clock").AddComponent<Overlay>();
        overlay.Text = text;
        overlay.Style = new GUIStyle { fontSize = 30, normal = { textColor = Color.cyan } };

        Step();
        var oneLine = Backend.Renderer.LastFrame.Batches.SelectMany(b => b.Vertices).ToArray();
        Assert.All(oneLine, v => Assert.Equal(new Color32(0, 255, 255, 255), v.color));
        Assert.True(oneLine.Max(v => v.position.x) > 400f, "an unwrapped label runs past its rectangle");
        Assert.True(oneLine.Max(v => v.position.y) - oneLine.Min(v => v.position.y) > 15f, "30-pixel glyphs");

        // The component holds this same style object, so the change takes effect on the next frame
        // without assigning it again.
        overlay.Style.wordWrap = true;
        Step();
        var wrapped = Backend.Renderer.LastFrame.Batches.SelectMany(b => b.Vertices).ToArray();
        Assert.InRange(wrapped.Max(v => v.position.x), 0f, 400f);
        Assert.True(wrapped.Min(v => v.position.y) < oneLine.Min(v => v.position.y) - 30f, "wrapped lines go down");
    }

    [Fact]
    public void OutsideOnGuiNothingIsDrawnAndTheCallIsReported()
    {
        var errors = new List<string>();
        // The fixture clears the log handlers when it is disposed, so this one need not be removed
        // here.
        Engine.Platform.Debug.logMessageReceived += (m, _, _) => errors.Add(m);

        // No frame is running yet, so the call falls outside OnGUI. It must log one error and
        // leave nothing behind for the next frame to draw.
        GUI.Label(new Rect(0, 0, 100, 20), "early");
        Step();

        Assert.Equal(["You can only call GUI functions from inside OnGUI."], errors);
        Assert.Empty(Backend.Renderer.LastFrame.Batches);
    }

    private sealed class Clicker : MonoBehaviour
    {
        /// <summary>
        /// Counters rather than flags, so a button that answers true twice for one click is
        /// noticed.
        /// </summary>
        public int Clicks, LayoutClicks;

        protected override void OnGUI()
        {
            if (GUI.Button(new Rect(10, 10, 100, 30), "Go")) Clicks++;
            GUILayout.Button("First");
            if (GUILayout.Button("Second", GUILayout.Width(120))) LayoutClicks++;
        }
    }

    [Fact]
    public void AButtonAnswersTrueOnceOnTheFrameAClickOverItEnds()
    {
        var clicker = new GameObject("Dev").AddComponent<Clicker>();
        var state = Backend.Input.State;
        // GUI rectangles count from the top; the mouse from the bottom of the 750-pixel screen.
        state.MousePosition = new Vector2(50, 750 - 25);

        Step();
        state.SetMouseButton(0, true);
        // Holding the button down for two frames is not a click yet; the answer comes with the
        // release.
        Step(2);
        Assert.Equal(0, clicker.Clicks);
        state.SetMouseButton(0, false);
        Step();
        Assert.Equal(1, clicker.Clicks);
        // Further frames with the mouse still over the button must not repeat the click.
        Step(3);
        Assert.Equal(1, clicker.Clicks);

        // Pressed outside, released over it: not a click of this button.
        state.MousePosition = new Vector2(500, 300);
        // Press and release are stepped separately so the button sees the press at a place outside
        // its rectangle.
        state.SetMouseButton(0, true);
        Step();
        state.MousePosition = new Vector2(50, 750 - 25);
        state.SetMouseButton(0, false);
        Step();
        Assert.Equal(1, clicker.Clicks);
        Assert.Equal(0, clicker.LayoutClicks);
    }

    [Fact]
    public void LayoutButtonsStackFromTheTopAndClickLikeButtons()
    {
        var clicker = new GameObject("Dev").AddComponent<Clicker>();
        var state = Backend.Input.State;
        // The second layout button sits under the first: 4 + 22 + 4 = 30 pixels from the top, 22 high.
        state.MousePosition = new Vector2(60, 750 - 45);
        state.SetMouseButton(0, true);
        Step();
        state.SetMouseButton(0, false);
        Step();

        Assert.Equal(1, clicker.LayoutClicks);
        Assert.Equal(0, clicker.Clicks);
    }

    [Fact]
    public void AButtonOutsideOnGUIIsRefusedWithALoggedError()
    {
        using var log = new Engine.Tests.Assets.LogCapture();
        // A refused button still returns a value, and it must be false so that the caller's click
        // branch does not run.
        Assert.False(GUI.Button(new Rect(0, 0, 10, 10), "x"));
        Assert.Single(log.Errors);
    }
}
