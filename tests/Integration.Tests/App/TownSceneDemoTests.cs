/*
 * Opens the demo town without a window and checks that its dolls, anchors and positions agree. The
 * test steps the loop until the expected dolls have their actors, then asks the town control where
 * things stand. The town, facade and managers are process-wide, so Dispose destroys the town while
 * the loop can still run, closes the host, and then resets that state for the next test.
 */
using App;
using Client.Actors;
using Client.Scenes;
using Client.Scenes.Demo;
using Engine.Core;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The town driver headless, over the packed bundles and the sample town scene and table.</summary>
public sealed class TownSceneDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("town-demo-").FullName;
    private AppHost? _host;

    public void Dispose()
    {
        if (_host != null && GameTownSceneControl.GetInst() is { } town)
        {
            Engine.Core.Object.Destroy(town.gameObject);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        BubbleInfo.ResetForTests();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_town_opens_from_its_table_with_the_own_player_ten_wanderers_two_npcs_and_pets()
    {
        var options = AppOptions.Parse(["--scene-demo", "town", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        GameTownSceneControl? town = null;
        // The count alone would let through a doll whose ActorCtrl is not set yet, so both are
        // awaited. 900 frames are 15 seconds of game time; when they run out, the asserts below
        // show what is missing.
        for (var i = 0; i < 900 && (town == null || town.Dolls.Count < 18 || town.Dolls.Values.Any(d => d.ActorCtrl == null)); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            town ??= GameTownSceneControl.GetInst();
        }
        Assert.NotNull(town);
        // Own player and pet, ten players, four of them with pets, two NPCs named after their table anchors.
        Assert.Equal(18, town.Dolls.Count);
        Assert.All(town.Dolls.Values, d => Assert.NotNull(d.ActorCtrl));
        Assert.Contains("Npc_1_doll", town.Dolls.Keys);
        Assert.Contains("Npc_2_doll", town.Dolls.Keys);
        var born = Vector3.zero;
        Assert.True(town.GetSceneObjPos(town.SceneObjEnum("PF_Born"), out born));
        // Starts away from zero: were it left untouched with the spawn at the origin, the distance
        // would be about 1.73 and fail the 1.5 limit.
        var own = Vector3.one;
        Assert.True(town.GetOwnPlayerPos(ref own));
        Assert.True(Vector3.Distance(born, own) < 1.5f, $"own player at {own}, spawn at {born}");
        // This overwrites the player's position, so it must come after the distance check.
        Assert.True(town.GetOwnPetPos(ref own));
        for (var i = 0; i < 10; i++) Assert.True(town.GetSceneObjPos(i + 1, out _), "anchor " + (i + 1));
        var driver = Engine.Core.Object.FindObjectOfType<TownDemoDriver>();
        Assert.NotNull(driver);
        Assert.NotNull(driver.Fountain);
    }
}
