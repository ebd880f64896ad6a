/*
 * Drives one SceneLoader by hand to check that loading a scene leaves both its roots hidden until
 * SetVisible(true).
 */
using Client.Scenes;
using Client.Tests.Core;
using Xunit;
using static Client.Tests.Scenes.SceneWorld;

namespace Client.Tests.Scenes;

/// <summary>One scene's loader on its own, stepped frame by frame outside any transition.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneLoaderTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public SceneLoaderTests() => _world.Scene("Scene_Q", "Q_Root", "Q_Second").Start();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_scene_comes_in_hidden_from_its_own_load_and_shows_only_when_asked()
    {
        var loader = new SceneLoader("Scene_Q");
        var load = loader.LoadScene();
        // Each MoveNext advances the loader's own routine and each Step runs a frame for the work
        // it waits on, so both are needed. The 600-frame limit turns a load that hangs into a
        // failure.
        for (var frames = 0; load.MoveNext(); frames++)
        {
            Assert.True(frames < 600, "the load never ended");
            _world.Step();
        }

        Assert.True(loader.IsLoaded);
        Assert.True(Loaded("Scene_Q"));
        Assert.False(Shown("Scene_Q", "Q_Root"));
        Assert.False(Shown("Scene_Q", "Q_Second"));
        loader.SetVisible(true);
        Assert.True(Shown("Scene_Q", "Q_Root"));
        loader.UnloadScene();
    }
}
