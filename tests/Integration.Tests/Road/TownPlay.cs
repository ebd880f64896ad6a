using Client.Actors;
using Client.Scenes;

namespace Integration.Tests.Road;

/// <summary>What the town's road tests do again and again: enter the town, take it down, forget what it leaves.</summary>
internal static class TownPlay
{
    public const string HubPanel = "UI_Hub_Panel";

    /// <summary>The dolls the town shows once loaded: own player and pet, two NPCs, three server players, two of them with pets.</summary>
    public const int Dolls = 9;

    /// <summary>Logs in as "ayla" and enters the game; returns the town once all its dolls are loaded.</summary>
    public static GameTownSceneControl EnterTown(RoadDriver road) => road.LogInToTown(Dolls);

    /// <summary>The caches the road tests of one process leave for each other.</summary>
    public static void ResetStatics()
    {
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        BubbleInfo.ResetForTests();
    }

    /// <summary>Takes the town down as its scene would go, so its dolls give their models back before the road ends.</summary>
    public static void DropTown(RoadDriver road)
    {
        if (GameTownSceneControl.GetInst() is not { } town) return;
        Engine.Core.Object.Destroy(town.gameObject);
        road.Frames(5);
        DollControl.ReDoReleaseResource();
    }
}
