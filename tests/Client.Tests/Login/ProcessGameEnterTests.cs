/*
 * Replays short sequences of login notices on a fresh ProcessGameEnter and compares the state it
 * ends in. The rows fix a precedence that does not depend on order: Wait leaves QUEUE and READY
 * alone, READY wins over QUEUE, and CANCEL wins over READY whichever came first.
 */
using Client.Login;
using Xunit;
using static Client.Login.ProcessGameEnter;

namespace Client.Tests.Login;

public sealed class ProcessGameEnterTests
{
    [Theory]
    [InlineData("wait", EnterState.WAIT)]
    [InlineData("queue", EnterState.QUEUE)]
    [InlineData("queue wait", EnterState.QUEUE)]
    [InlineData("ready wait", EnterState.READY)]
    [InlineData("wait queue ready", EnterState.READY)]
    [InlineData("ready queue", EnterState.READY)]
    [InlineData("close ready", EnterState.CANCEL)]
    [InlineData("close queue wait", EnterState.CANCEL)]
    [InlineData("ready close", EnterState.CANCEL)]
    public void Notices_and_the_login_flow_move_the_state_as_the_table_says(string events, EnterState end)
    {
        var step = new ProcessGameEnter();
        foreach (var e in events.Split(' '))
        {
            switch (e)
            {
                case "wait": step.Wait(); break;
                case "queue": step.Queue(4); break;
                case "ready": step.Ready(); break;
                // "close" has no case of its own, so any unlisted word added to a row also closes.
                default: step.Close(); break;
            }
        }
        Assert.Equal(end, step.State);
        // A queue notice always keeps its number, whatever the state.
        if (events.Contains("queue", StringComparison.Ordinal)) Assert.Equal(4, step.WaitNum);
    }
}
