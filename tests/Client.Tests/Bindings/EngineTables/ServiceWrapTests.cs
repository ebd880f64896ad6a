/*
 * Exercises the application, screen, time, quality, scene, debug and asset bundle services through
 * their Lua tables. A chunk acts on a service, and the test then reads the C# static it should
 * have changed, the values returned to Lua, or the entries in EngineLog. Work that belongs to a
 * frame, such as queued log handlers and asynchronous operations, shows its result after
 * Engine.Step. Much of the state is static, for example Time.timeScale and Application.ExitCode,
 * so the class belongs to the global state collection, whose tests xUnit does not run in parallel
 * with each other.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The application, screen, time, quality, scene and debug services reached from Lua through their tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ServiceWrapTests : IDisposable
{
    /// <summary>
    /// The wording expected when a script assigns a plain function to the event instead of adding
    /// it or taking it away.
    /// </summary>
    private const string LowMemoryText = "The event 'UnityEngine.Application.lowMemory' can only appear on the left hand side of += or -= when used outside of the type 'UnityEngine.Application'";

    private readonly EngineLua _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void The_low_memory_event_takes_only_a_sum_or_a_difference_of_its_placeholder()
    {
        _lua.Run("count = 0 function onLow() count = count + 1 end");
        Assert.Contains(LowMemoryText, _lua.ErrorOf("UnityEngine.Application.lowMemory = onLow"), StringComparison.Ordinal);
        // Reading the event yields a placeholder; the sum of it and a function is what the setter
        // accepts as a subscription, and the difference below as its removal.
        _lua.Run("UnityEngine.Application.lowMemory = UnityEngine.Application.lowMemory + onLow");
        Application.RaiseLowMemory();
        Assert.Equal(1.0, _lua["count"]);
        _lua.Run("UnityEngine.Application.lowMemory = UnityEngine.Application.lowMemory - onLow");
        // The event is raised again after the removal, so a count still at 1 proves that the
        // handler is detached.
        Application.RaiseLowMemory();
        Assert.Equal(1.0, _lua["count"]);
    }

    [Fact]
    public void A_script_handler_of_the_any_thread_log_runs_on_the_main_thread_at_the_next_frame()
    {
        _lua.Run("seen = {} function onLog(text, stack, kind) seen[#seen + 1] = text end " +
                 "UnityEngine.Application.logMessageReceivedThreaded = UnityEngine.Application.logMessageReceivedThreaded + onLog");
        var worker = new Thread(() => Debug.Log("from the worker"));
        worker.Start();
        // Joining first means the worker's log call has finished, so the empty list below shows
        // that the handler was deferred and not that the thread was slow.
        worker.Join();
        Assert.Equal(0.0, _lua.One("return #seen"));
        // The frame step is what delivers the waiting message to the script, on the main thread.
        _lua.Engine.Step(0.02f);
        Assert.Equal("from the worker", _lua.One("return seen[1]"));
        // On the main thread the handler runs at once, as any handler of that event does.
        Debug.Log("from the main thread");
        Assert.Equal("from the main thread", _lua.One("return seen[2]"));
        _lua.Run("UnityEngine.Application.logMessageReceivedThreaded = UnityEngine.Application.logMessageReceivedThreaded - onLog");
        Debug.Log("after");
        // The two earlier messages remain and "after" is not added, so the handler is gone.
        Assert.Equal(2.0, _lua.One("return #seen"));
    }

    /// <summary>
    /// Leaving the argument out gives code 0. The call returns to the chunk, and the request is
    /// visible as a flag on the loop.
    /// </summary>
    [Theory]
    [InlineData("UnityEngine.Application.Quit(3)", 3)]
    [InlineData("UnityEngine.Application.Quit()", 0)]
    public void Quit_passes_its_exit_code(string chunk, int code)
    {
        _lua.Run(chunk);
        Assert.Equal(code, Application.ExitCode);
        Assert.True(_lua.Engine.Loop.QuitRequested);
    }

    [Fact]
    public void Quit_with_two_arguments_raises_the_method_error() =>
        Assert.Contains("invalid arguments to method: UnityEngine.Application.Quit", _lua.ErrorOf("UnityEngine.Application.Quit(1, 2)"), StringComparison.Ordinal);

    [Fact]
    public void Desktop_stand_ins_answer_no_and_keep_what_they_are_given()
    {
        // Assigning orientation to itself runs both its getter and its setter without needing an
        // enum value in Lua.
        _lua.Run("UnityEngine.Screen.orientation = UnityEngine.Screen.orientation UnityEngine.Screen.autorotateToPortrait = true UnityEngine.Screen.sleepTimeout = UnityEngine.SleepTimeout.NeverSleep");
        Assert.True(Screen.autorotateToPortrait);
        // NeverSleep is -1, as the returned values below confirm, and the screen hands back just
        // what was stored.
        Assert.Equal(-1, Screen.sleepTimeout);
        Assert.Equal(new object?[] { -1.0, -2.0, true },
            _lua.Eval("local s = UnityEngine.Screen.safeArea return UnityEngine.SleepTimeout.NeverSleep, UnityEngine.SleepTimeout.SystemSetting, s.width == UnityEngine.Screen.width and s.height == UnityEngine.Screen.height and s.x == 0"));
        // Calling the callback type's table with a Lua function turns it into the delegate that
        // the method takes; the answer is false, even with a valid callback.
        Assert.Equal(false, _lua.One("return UnityEngine.Application.RequestAdvertisingIdentifierAsync(UnityEngine.Application.AdvertisingIdentifierCallback(function() end))"));
    }

    [Fact]
    public void Time_quality_and_render_settings_read_and_store_their_values()
    {
        // The frame is stepped before the chunk halves timeScale, so deltaTime reads the full 0.25
        // and frameCount is 1. Values such as 0.25 and 0.5 are exact in float and double, so they
        // compare without a tolerance.
        _lua.Engine.Step(0.25f);
        _lua.Run("UnityEngine.Time.timeScale = 0.5 UnityEngine.QualitySettings.vSyncCount = 0 UnityEngine.QualitySettings.SetQualityLevel(0) " +
                 "UnityEngine.RenderSettings.defaultReflectionResolution = 64 UnityEngine.RenderSettings.fogColor = Color.New(1, 0, 0, 1)");
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.Equal(64, RenderSettings.defaultReflectionResolution);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), RenderSettings.fogColor);
        Assert.Equal(new object?[] { 0.25, 1.0, 0.0, true, true },
            _lua.Eval("return UnityEngine.Time.deltaTime, UnityEngine.Time.frameCount, UnityEngine.QualitySettings.GetQualityLevel(), " +
                      "UnityEngine.QualitySettings == UnityEngine.QualitySettings, UnityEngine.QualitySettings.names.Length > 0"));
        // Puts the static time scale back to 1, as it does not belong to this test instance.
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_scene_value_made_by_New_is_invalid_and_its_name_is_written_back()
    {
        // Unlike the constructors that raise on unknown arguments, this one accepts none, a pair
        // or a table and always yields an invalid scene in these forms.
        Assert.Equal(new object?[] { false, false, false }, _lua.Eval(@"
            local a, b, c = UnityEngine.SceneManagement.Scene.New(), UnityEngine.SceneManagement.Scene.New(1, 'x'), UnityEngine.SceneManagement.Scene.New({})
            return a:IsValid(), b:IsValid(), c:IsValid()"));
        // The local s is a scene value, so the new name has to be written through to the scene it
        // denotes. Equality must still hold after the rename, by operator and by Equals, and the
        // C# read below confirms the name outside Lua.
        Assert.Equal(new object?[] { "renamed", true, true }, _lua.Eval(@"
            local s = UnityEngine.SceneManagement.SceneManager.GetActiveScene()
            s.name = 'renamed'
            return s.name, s == UnityEngine.SceneManagement.SceneManager.GetActiveScene(), s:Equals(UnityEngine.SceneManagement.SceneManager.GetActiveScene())"));
        Assert.Equal("renamed", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The logged text tells which overload was taken: a string is quoted as a scene name, a number
    /// is reported as an index. Both the direct and the asynchronous call report failure in the log
    /// and do not raise.
    /// </summary>
    [Theory]
    [InlineData("UnityEngine.SceneManagement.SceneManager.LoadScene('Nowhere')", "Scene 'Nowhere' couldn't be loaded")]
    [InlineData("UnityEngine.SceneManagement.SceneManager.LoadScene(7)", "Invalid scene index (7)")]
    [InlineData("UnityEngine.SceneManagement.SceneManager.LoadSceneAsync('Nowhere')", "Scene 'Nowhere' couldn't be loaded")]
    [InlineData("UnityEngine.SceneManagement.SceneManager.LoadSceneAsync(7)", "Invalid scene index (7)")]
    public void Scene_loads_by_string_use_the_name_and_by_number_the_build_index(string chunk, string logged)
    {
        _lua.Run(chunk);
        // Gives the load a frame before the log is read, so an error reported at once or during
        // that frame is found.
        _lua.Engine.Step(0.02f);
        Assert.Contains(_lua.Engine.EngineLog, l => l.Type == LogType.Error && l.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void The_scene_manager_and_the_debug_log_make_plain_objects_only_without_arguments()
    {
        // An empty argument list makes an object from either table, while a single argument of any
        // kind tried here, number or string, raises the constructor error.
        Assert.Equal(true, _lua.One("return UnityEngine.SceneManagement.SceneManager.New() ~= nil and UnityEngine.Debug.New() ~= nil"));
        Assert.Contains("invalid arguments to ctor method: UnityEngine.SceneManagement.SceneManager.New", _lua.ErrorOf("UnityEngine.SceneManagement.SceneManager.New(1)"), StringComparison.Ordinal);
        Assert.Contains("invalid arguments to ctor method: UnityEngine.Debug.New", _lua.ErrorOf("UnityEngine.Debug.New('x')"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("UnityEngine.Debug.Assert(false)")]
    [InlineData("UnityEngine.Debug.Assert(false, 'message')")]
    [InlineData("UnityEngine.Debug.AssertFormat(false, '{0}', 1)")]
    [InlineData("UnityEngine.Debug.LogAssertion('message')")]
    [InlineData("UnityEngine.Debug.LogAssertionFormat('{0}', 2)")]
    public void The_assertions_check_and_then_log_nothing(string chunk)
    {
        // The conditions passed are false, so an assertion that did report would leave an entry in
        // the log.
        _lua.Run(chunk);
        Assert.Empty(_lua.Engine.EngineLog);
    }

    /// <summary>
    /// One argument is enough to settle the form of Assert, so a string there fails the type check
    /// of that argument. The other two rows fit no form, and the error names the method instead.
    /// </summary>
    [Theory]
    [InlineData("UnityEngine.Debug.Assert('only a string')", "(boolean expected, got string)")]
    [InlineData("UnityEngine.Debug.Assert(false, 'a', nil, 4)", "invalid arguments to method: UnityEngine.Debug.Assert")]
    [InlineData("UnityEngine.Debug.LogAssertion()", "invalid arguments to method: UnityEngine.Debug.LogAssertion")]
    public void The_assertions_raise_the_argument_and_method_errors(string chunk, string text) =>
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void The_debug_log_formats_with_a_context_object_and_takes_the_new_members()
    {
        _lua["ctx"] = new GameObject("context");
        // A leading object is taken as the context and the string after it as the format, which
        // gives "1 and 2". The draw calls, with and without colour and duration, need just to be
        // accepted.
        _lua.Run("UnityEngine.Debug.LogFormat(ctx, '{0} and {1}', 1, 2) UnityEngine.Debug.DrawLine(Vector3.New(0, 0, 0), Vector3.New(1, 1, 1), Color.New(1, 0, 0, 1), 2) " +
                 "UnityEngine.Debug.DrawRay(Vector3.New(0, 0, 0), Vector3.New(0, 1, 0))");
        Assert.Contains(_lua.Engine.EngineLog, l => l.Message == "1 and 2");
        Assert.Equal(true, _lua.One("return UnityEngine.Debug.unityLogger ~= nil and type(UnityEngine.Debug.isDebugBuild) == 'boolean'"));
    }

    [Fact]
    public void A_bundle_from_bytes_that_are_no_archive_is_nil_and_logged()
    {
        // The doubled backslashes leave the escapes for Lua to resolve, so the string holds real
        // zero bytes when it reaches the loader.
        Assert.Equal(true, _lua.One("return UnityEngine.AssetBundle.LoadFromMemory('PK\\0\\0 not a zip') == nil"));
        Assert.NotEmpty(_lua.Engine.EngineLog);
    }

    [Fact]
    public void An_asynchronous_operation_hands_itself_to_its_completed_handlers()
    {
        // op and done are globals so that later chunks can read them. The handler compares its
        // argument with op, and done stays nil until the handler has run.
        _lua.Run("op = UnityEngine.AssetBundle.LoadFromMemoryAsync('junk') op.completed = op.completed + function(o) done = (o == op) end op.priority = 3");
        Assert.Contains("can only appear on the left hand side", _lua.ErrorOf("op.completed = function() end"), StringComparison.Ordinal);
        // Completes the operation and calls its handlers. Even with junk bytes it ends as done
        // with progress 1, so completion says nothing about whether a bundle was loaded.
        _lua.Engine.Step(0.02f);
        Assert.Equal(new object?[] { true, true, 1.0, 3.0 }, _lua.Eval("return done, op.isDone, op.progress, op.priority"));
        Assert.Contains("invalid arguments to ctor method: UnityEngine.AsyncOperation.New", _lua.ErrorOf("UnityEngine.AsyncOperation.New(1)"), StringComparison.Ordinal);
    }
}
