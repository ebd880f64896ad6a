using Client.Actors;
using Client.Scenes;

namespace Integration.Tests.Road;

/// <summary>What the town's long-running tests do again and again: log in and enter the town, ask the scripts.</summary>
internal static class TownPlay
{
    public const string LoginPanel = "UI_Login_Panel";
    public const string HubPanel = "UI_Hub_Panel";

    /// <summary>The dolls the town shows once loaded: own player and pet, two NPCs, three server players, two of them with pets.</summary>
    public const int Dolls = 9;

    /// <summary>Logs in as "ayla" and enters the game; returns the town once all its dolls are loaded.</summary>
    public static GameTownSceneControl EnterTown(RoadDriver road)
    {
        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true }, seconds: 40);
        var account = RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!;
        // A second login finds the account remembered in the field.
        if (account.GetComponent<Engine.UI.InputField>()?.text != "ayla") road.TypeInto(account, "ayla");
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Password")!, "dawn-9");
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        road.Until("the server list", () => RoadDriver.Find(LoginPanel, "Node_SelectServer") is { activeInHierarchy: true });
        road.Click(RoadDriver.Find(LoginPanel, "Node_SelectServer/Button_EnterGame")!);
        GameTownSceneControl? town = null;
        road.Until("the town's dolls", () =>
            (town = GameTownSceneControl.GetInst()) is { } t && t.Dolls.Count == Dolls && t.Dolls.Values.All(d => d.ActorCtrl != null), seconds: 40);
        return town!;
    }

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
