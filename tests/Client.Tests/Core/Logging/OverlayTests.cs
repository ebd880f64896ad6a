/*
 * Checks what the log overlay and the clock draw by stepping a ClientWorld and inspecting the
 * vertices of the renderer's last frame, where colour and quad count stand in for reading the
 * text.
 */
using Client.Core.Logging;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Logging;

[Collection(GlobalStateCollection.Name)]
public sealed class OverlayTests
{
    private static Color32[] Colours(ClientWorld world) =>
        world.Backend.Renderer.LastFrame.Batches.SelectMany(b => b.Vertices).Select(v => v.color).Distinct().ToArray();

    [Fact]
    public void The_log_overlay_draws_the_latest_entries_in_green_only_when_asked()
    {
        using var world = new ClientWorld();
        var log = new GameObject("Log").AddComponent<DebugLog>();
        // The message is kept in OutStr while the overlay is off, so there is text to draw once it
        // is switched on.
        DebugLog.LogFormat("x{0}", 5);
        world.Step();
        Assert.Empty(world.Backend.Renderer.LastFrame.Batches);

        log.SetShowMsgOnScreen(true);
        world.Step();

        Assert.Equal([new Color32(0, 255, 0, 255)], Colours(world));
        Assert.Contains("x5", DebugLog.OutStr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_clock_shows_the_game_time_in_cyan()
    {
        using var world = new ClientWorld();
        new GameObject("Clock").AddComponent<Clock>();

        // Three frames of 0.5 s give the 1.50 that the quad count below relies on.
        world.Step(3, 0.5f);

        Assert.Equal([new Color32(0, 255, 255, 255)], Colours(world));
        // "1.50": four glyphs with ink, each a quad.
        Assert.Equal(4, world.Backend.Renderer.LastFrame.Batches.SelectMany(b => b.Vertices).Chunk(4).Count(q => q[0].position != q[2].position));
    }
}
