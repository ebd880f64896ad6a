/*
 * Tests a Controller on its own, without the engine or the facade. Commands are registered as
 * types that the controller instantiates for a message, while views are registered as objects with
 * a list of names. The nested helpers record what reaches them: RecordingView writes to a list the
 * test passes in, CountingCommand to a static list. Tests that read the static list clear it
 * first.
 */
using Client.Core.Facade;
using Xunit;

namespace Client.Tests.Core.Facade;

public sealed class ControllerTests
{
    private sealed class RecordingView(List<string> seen, string tag) : IView
    {
        public void OnMessage(IMessage message) => seen.Add(tag + ":" + message.Name);
    }

    private sealed class CountingCommand : ICommand
    {
        [ThreadStatic]
        private static List<IMessage>? s_seen;

        /// <summary>
        /// The controller creates the command, so a test has no instance to ask and reads this list
        /// instead. It is per thread, and an initializer on a thread-static field would run for one
        /// thread only, hence the creation on first use.
        /// </summary>
        public static List<IMessage> Seen => s_seen ??= [];

        public void Execute(IMessage message) => Seen.Add(message);
    }

    private sealed class NotACommand
    {
    }

    [Fact]
    public void ACommandGetsTheNotificationInAFreshInstanceAndViewsDoNot()
    {
        var controller = new Controller();
        var seen = new List<string>();
        controller.RegisterCommand("Go", typeof(CountingCommand));
        controller.RegisterViewCommand(new RecordingView(seen, "v"), ["Go"]);
        CountingCommand.Seen.Clear();

        var message = new Message("Go", 7);
        controller.ExecuteCommand(message);
        controller.ExecuteCommand(message);

        Assert.Equal([message, message], CountingCommand.Seen);
        Assert.Empty(seen);
    }

    [Fact]
    public void ViewsGetNamesTheyListenToInRegistrationOrder()
    {
        var controller = new Controller();
        var seen = new List<string>();
        controller.RegisterViewCommand(new RecordingView(seen, "a"), ["X", "Y"]);
        controller.RegisterViewCommand(new RecordingView(seen, "b"), ["Y"]);

        controller.ExecuteCommand(new Message("Y"));
        controller.ExecuteCommand(new Message("X"));
        controller.ExecuteCommand(new Message("Nobody"));

        // Y reaches a and then b, as they were registered; X reaches only a; Nobody has no
        // listener and must pass without an exception.
        Assert.Equal(["a:Y", "b:Y", "a:X"], seen);
    }

    [Fact]
    public void ACommandTypeThatIsNotACommandIsCreatedAndDropped()
    {
        var controller = new Controller();
        controller.RegisterCommand("N", typeof(NotACommand));
        controller.ExecuteCommand(new Message("N"));
        Assert.True(controller.HasCommand("N"));
    }

    [Fact]
    public void RegisterReplaceAndRemoveCommands()
    {
        var controller = new Controller();
        controller.RegisterCommand("C", typeof(NotACommand));
        controller.RegisterCommand("C", typeof(CountingCommand));
        CountingCommand.Seen.Clear();
        controller.ExecuteCommand(new Message("C"));
        // One entry proves the second registration replaced the first, since NotACommand would
        // have recorded nothing.
        Assert.Single(CountingCommand.Seen);

        controller.RemoveCommand("C");
        // Removing a name that is already gone must not throw.
        controller.RemoveCommand("C");
        Assert.False(controller.HasCommand("C"));
    }

    [Fact]
    public void ViewNameListsKeepNewViewDuplicatesAndAppendOnlyNewNamesLater()
    {
        var controller = new Controller();
        var view = new RecordingView([], "v");

        controller.RegisterViewCommand(view, ["A", "A", "B"]);
        Assert.Equal(["A", "A", "B"], controller.GetViewNames(view));

        controller.RemoveViewCommand(view, ["A", "B"]);
        controller.RemoveViewCommand(view, ["A"]);
        // The view stays known with an empty list rather than null. The next registration
        // therefore counts as a later one and reduces C, C to a single C, whereas the first kept
        // both As.
        Assert.Empty(controller.GetViewNames(view)!);

        controller.RegisterViewCommand(view, ["C", "C"]);
        Assert.Equal(["C"], controller.GetViewNames(view));
        // A view that was never registered can be removed without an exception.
        controller.RemoveViewCommand(new RecordingView([], "other"), ["C"]);
    }

    [Theory]
    [InlineData("N", null, null, "Notification Name: N\nBody:null\nType:null")]
    [InlineData("N", 5, "t", "Notification Name: N\nBody:5\nType:t")]
    public void MessageText(string name, object? body, string? type, string expected) =>
        Assert.Equal(expected, new Message(name, body, type).ToString());
}
