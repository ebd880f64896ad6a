/*
 * Checks how AnimationCurveHelper stacks a column's rows around a reference object and then shifts
 * them sideways frame by frame. A test calls Start first, since it boots a headless engine at the
 * screen size that decides row spacing, top row and sideways shift. Column then builds the rows,
 * SetAnimationCurveData places them vertically at once, and Step runs one frame so the sideways
 * pass can act. Engine messages collect in _log for the tests that look for errors, and Dispose
 * detaches that listener and stops the engine.
 */
using Client.Tools;
using Engine.Animation;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Client.Tests.Tools.Curves;

public sealed class AnimationCurveHelperTests : IDisposable
{
    private const float CenterY = 2f;
    private EngineLoop? _loop;
    private readonly List<(string Message, LogType Type)> _log = [];

    private void Start(int width, int height)
    {
        // The loop must exist before the frame below, and the size check then proves that the
        // screen took the requested size, on which the expected numbers rest.
        _loop = EngineLoop.Start(new HeadlessBackend(width, height));
        Debug.Output = null;
        Debug.logMessageReceived += OnLog;
        _loop.RunFrame(0f);
        Assert.Equal((width, height), (Screen.width, Screen.height));
    }

    public void Dispose()
    {
        // The log event is static, so a handler left attached would keep this instance alive and
        // feed it messages from later tests.
        Debug.logMessageReceived -= OnLog;
        _loop?.Dispose();
    }

    private void OnLog(string message, string stack, LogType type) => _log.Add((message, type));

    private void Step() => _loop!.RunFrame(1f / 60f);

    /// <summary>
    /// Rows get x = 0, 0.1, 0.2 and so on, so a test can tell that a row keeps its own x. The
    /// reference sits at x 7 and z 3, values that would show up if the helper copied more than its
    /// height.
    /// </summary>
    private static (AnimationCurveHelper Helper, List<GameObject> Items, GameObject Reference) Column(int count, float itemHeight = 100f)
    {
        var column = new GameObject("Column");
        column.AddComponent<RectTransform>();
        var helper = column.AddComponent<AnimationCurveHelper>();
        // Parameter 0 gives 0, parameter 0.5 gives 10: the offset shows how near the reference an item was.
        helper.positionCurve = AnimationCurve.Linear(0f, 0f, 0.5f, 10f);
        var items = new List<GameObject>();
        for (int i = 0; i < count; i++) items.Add(Item($"Item{i}", column, itemHeight, x: i * 0.1f));
        var reference = new GameObject("Reference");
        reference.transform.position = new Vector3(7f, CenterY, 3f);
        return (helper, items, reference);
    }

    private static GameObject Item(string name, GameObject column, float height, float x)
    {
        var item = new GameObject(name);
        var rt = item.AddComponent<RectTransform>();
        rt.SetParent(column.transform, false);
        rt.sizeDelta = new Vector2(200f, height);
        // The world position is set after parenting, so the column's transform cannot change it. y
        // = -9 and z = 5 mark a row that has not been laid out.
        rt.position = new Vector3(x, -9f, 5f);
        return item;
    }

    /// <summary>
    /// A height of 100 counts as one world unit. The step is negative and is subtracted from the
    /// height: at 1334x750 rows stand 1 + 0.2 = 1.2 apart, so row 4 lands at 2 + 3 - 0.05 - 4.8 =
    /// 0.15. The two narrower shapes give 1.15.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, -0.2f)]
    [InlineData(1024, 768, -0.15f)]
    [InlineData(800, 800, -0.15f)]
    public void FiveRowsOfHundredStartThreeAboveTheReferenceAndStepByTheScreensSpacing(int width, int height, float step)
    {
        Start(width, height);
        var (helper, items, reference) = Column(5);

        helper.SetAnimationCurveData(reference);

        for (int i = 0; i < 5; i++)
        {
            var p = items[i].transform.position;
            Assert.Equal(CenterY + 3f - 0.05f - i * (1f - step), p.y, 4);
            Assert.Equal((i * 0.1f, 0f), (p.x, p.z));
        }
    }

    /// <summary>
    /// Rows of height 50 are half a unit high, which shows that the offset scales with row height:
    /// four rows give 2 + 3 - 1 - 0.05 = 3.95. From six rows on, the wide screen stays at four.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 4)]
    [InlineData(7, 4)]
    [InlineData(12, 4)]
    public void TheTopRowStandsAsManyRowsAboveAsTheCountGivesOnAWideScreen(int count, int rows)
    {
        Start(1334, 750);
        var (helper, items, reference) = Column(count, itemHeight: 50f);

        helper.SetAnimationCurveData(reference);

        Assert.Equal(CenterY + rows * 0.5f - 0.05f, items[0].transform.position.y, 4);
    }

    [Fact]
    public void SevenOrMoreRowsOnANarrowScreenStartThreeRowsAbove()
    {
        Start(1024, 768);
        var (helper, items, reference) = Column(9);

        helper.SetAnimationCurveData(reference);

        Assert.Equal(CenterY + 3f - 0.05f, items[0].transform.position.y, 4);
    }

    [Fact]
    public void EachFrameRowsShiftSidewaysByTheCurveAtTheirDistanceFromTheReference()
    {
        Start(1334, 750);
        var (helper, items, reference) = Column(5);
        // This call also fixes the x from which later frames measure, so the moves below keep the
        // rows' own x values.
        helper.SetAnimationCurveData(reference);
        // Put row 0 at the reference height and row 4 six units away, as a scroll would.
        items[0].transform.position = new Vector3(0f, CenterY, 0f);
        // s is 1 - distance / 5 and the curve parameter is s² / 2, so a row five or more units
        // away gets nothing from the curve.
        items[4].transform.position = new Vector3(0.4f, CenterY - 6f, 0f);
        items[2].transform.position = new Vector3(0.2f, CenterY + 2.5f, 0f);

        Step();

        // Row 0: parameter 0.5 → 10; row 4: parameter 0 → 0; row 2: s = 0.5, parameter 0.125 → 2.5; the wide shift is −1.7.
        Assert.Equal(new Vector3(10f - 1.7f, CenterY, 0f), items[0].transform.position);
        Assert.Equal(new Vector3(0.4f - 1.7f, CenterY - 6f, 0f), items[4].transform.position);
        Assert.Equal(0.2f + 2.5f - 1.7f, items[2].transform.position.x, 4);
        // A second frame must give the same x. If the shift were added to the current x, row 0
        // would go from 8.3 to 16.6.
        Step();
        Assert.Equal(new Vector3(10f - 1.7f, CenterY, 0f), items[0].transform.position);
    }

    [Fact]
    public void InactiveAndLaterChildrenAreLeftAloneUntilTheNextCall()
    {
        Start(1024, 768);
        var (helper, items, reference) = Column(3);
        // The row is switched off before the call, so it neither moves nor counts towards the top
        // row's height.
        items[1].SetActive(false);
        helper.SetAnimationCurveData(reference);
        var late = Item("Late", helper.gameObject, 100f, x: 4f);
        Step();

        Assert.Equal(new Vector3(0.1f, -9f, 5f), items[1].transform.position);
        Assert.Equal(new Vector3(4f, -9f, 5f), late.transform.position);
        // Two active rows: the top one stands one row above the reference, the narrow shift is −1.5.
        Assert.Equal(CenterY + 1f - 0.05f, items[0].transform.position.y, 4);
        // 0.95 above: s = 0.81, parameter 0.328 → 6.561 on the curve.
        Assert.Equal(6.561f - 1.5f, items[0].transform.position.x, 3);

        // Now the late row is picked up: three active rows put the top one two above the
        // reference, and the late row's z is flattened to 0.
        helper.SetAnimationCurveData(reference);
        Assert.Equal(CenterY + 2f - 0.05f, items[0].transform.position.y, 4);
        Assert.Equal(0f, late.transform.position.z);
    }

    [Fact]
    public void DisablingStopsThePassAndEnablingDoesNotResumeIt()
    {
        Start(1334, 750);
        var (helper, items, reference) = Column(2);
        helper.OpenDebugMode(true);
        helper.SetAnimationCurveData(reference);
        Step();
        var x = items[0].transform.position.x;

        helper.enabled = false;
        helper.enabled = true;
        // An x of 50 is far from what a pass gives, so finding it unchanged after a frame proves
        // that no pass ran.
        items[0].transform.position = new Vector3(50f, CenterY, 0f);
        Step();

        Assert.False(helper.IsRunning);
        Assert.True(helper.DebugMode);
        Assert.Equal(50f, items[0].transform.position.x);
        Assert.NotEqual(50f, x);
        helper.SetAnimationCurveData(reference);
        Step();
        Assert.True(helper.IsRunning);
        Assert.NotEqual(50f, items[0].transform.position.x);
    }

    [Fact]
    public void NoChildrenNoReferenceOrNoCurveMoveNothingAndThrowNothing()
    {
        Start(1334, 750);
        var (empty, _, reference) = Column(0);
        // An empty column still counts as running, unlike a missing reference, which logs an error
        // and leaves the helper stopped.
        empty.SetAnimationCurveData(reference);
        Step();
        Assert.True(empty.IsRunning);

        var (helper, items, _) = Column(2);
        helper.SetAnimationCurveData(null!);
        Step();
        Assert.Equal(new Vector3(0f, -9f, 5f), items[0].transform.position);
        Assert.False(helper.IsRunning);
        Assert.Contains(_log, l => l.Type == LogType.Error && l.Message.Contains("no reference object", StringComparison.Ordinal));

        helper.positionCurve = null!;
        helper.SetAnimationCurveData(reference);
        Step();
        // Without a curve its offset is 0, and only the wide screen's shift of -1.7 is left on row
        // 0, whose own x is 0.
        Assert.Equal(-1.7f, items[0].transform.position.x, 4);
        Assert.DoesNotContain(_log, l => l.Type == LogType.Exception);
    }
}
