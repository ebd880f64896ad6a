/*
 * Checks that EnvLightingUpdater imposes its ambient colour on the global render settings in every
 * stepped frame, and that disabling it restores the earlier colour only if ResetWhenDisable is
 * set.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class EnvLightingUpdaterTests : IDisposable
{
    private readonly ClientWorld _world = new();
    /// <summary>
    /// The ambient light is global, so the value found here is put back in Dispose and does not
    /// carry over into other tests.
    /// </summary>
    private readonly Color _before = RenderSettings.ambientLight;

    public void Dispose()
    {
        RenderSettings.ambientLight = _before;
        _world.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ambient_colour_is_held_each_frame_and_put_back_on_disable_only_when_asked(bool reset)
    {
        var old = new Color(0.2f, 0.2f, 0.2f, 1f);
        var lake = new Color(0.1f, 0.4f, 0.6f, 1f);
        RenderSettings.ambientLight = old;
        var updater = new GameObject("Lake Light").AddComponent<EnvLightingUpdater>();
        updater.AmbientColor = lake;
        updater.ResetWhenDisable = reset;

        _world.Step();
        Assert.Equal(lake, RenderSettings.ambientLight);
        // Overwrites the colour from outside; it coming back after one frame shows that it is set
        // again each frame, not just once.
        RenderSettings.ambientLight = Color.black;
        _world.Step();
        Assert.Equal(lake, RenderSettings.ambientLight);

        updater.enabled = false;
        Assert.Equal(reset ? old : lake, RenderSettings.ambientLight);
    }
}
