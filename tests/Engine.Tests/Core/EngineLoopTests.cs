/*
 * Fixes the order of phases in one engine frame, and what happens when a second engine starts or
 * the screen size changes. Test behaviours and render stages append their names to one static log,
 * which is compared as a whole after each Step.
 */
using System.Collections;
using Engine.Backend;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class EngineLoopTests : EngineFixture
{
    /// <summary>
    /// Static so that the stages and the behaviour share it; it outlives a test and must be cleared
    /// before use.
    /// </summary>
    private static readonly List<string> s_log = new();

    private sealed class Stage(int order, string name) : IRenderStage
    {
        public int Order => order;
        public void Render(IRenderer renderer) => s_log.Add(name);
    }

    private sealed class Everything : MonoBehaviour
    {
        protected override void Start()
        {
            s_log.Add("Start");
            StartCoroutine(EndOfFrame());
            // Started during the first frame, so its null yield ends in the second. That is why
            // "Coroutine" is missing from the first expected list, while the end-of-frame routine
            // already logs there.
            StartCoroutine(NextFrame());
        }

        protected override void Update() => s_log.Add("Update");
        protected override void LateUpdate() => s_log.Add("LateUpdate");
        protected override void OnGUI() => s_log.Add("OnGUI");
        protected override void OnDestroy() => s_log.Add("OnDestroy");

        private IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                s_log.Add("EndOfFrame");
            }
        }

        private IEnumerator NextFrame()
        {
            while (true)
            {
                yield return null;
                s_log.Add("Coroutine");
            }
        }
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheDocumentedOrder()
    {
        s_log.Clear();
        // Added in the reverse of the expected order, so the result shows that Order decides and
        // not the order of adding.
        Loop.AddRenderStage(new Stage(RenderOrder.Canvases, "Canvases"));
        Loop.AddRenderStage(new Stage(RenderOrder.Cameras, "Cameras"));
        var go = new GameObject("E");
        go.AddComponent<Everything>();

        Step();
        Assert.Equal(["Start", "Update", "LateUpdate", "Cameras", "Canvases", "OnGUI", "EndOfFrame"], s_log);

        s_log.Clear();
        Object.Destroy(go);
        Step();
        // Destroy is deferred: the object still goes through the whole frame, and OnDestroy comes
        // last, even after the end-of-frame coroutines.
        Assert.Equal(["Update", "Coroutine", "LateUpdate", "Cameras", "Canvases", "OnGUI", "EndOfFrame", "OnDestroy"], s_log);
        Assert.Equal(2, Backend.Renderer.FramesRendered);
    }

    [Fact]
    public void StartingAnEngineDropsTheWorldOfThePreviousOne()
    {
        var old = new GameObject("Old");
        Step(5);
        // Starts a second engine while the fixture's own is still there, and disposes it when the
        // test ends.
        using var next = EngineLoop.Start(new HeadlessBackend());
        Assert.Null(GameObject.Find("Old"));
        Assert.Equal(0, Time.frameCount);
        Assert.Same(next, EngineLoop.Current);
        // The old object is gone from lookup but not marked as destroyed, since a destroyed object
        // would compare equal to null.
        Assert.True(old != null);
    }

    [Fact]
    public void ScreenSizeFollowsTheBackend()
    {
        Backend.SetResolution(800, 600, false);
        Step();
        Assert.Equal((800, 600), (Engine.Platform.Screen.width, Engine.Platform.Screen.height));
        // The size handed to the renderer must agree with the one that scripts read from Screen.
        Assert.Equal((800, 600), (Backend.Renderer.LastFrame.ScreenWidth, Backend.Renderer.LastFrame.ScreenHeight));
    }
}
