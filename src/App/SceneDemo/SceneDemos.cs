/*
 * Holds the table of development drivers and looks them up by exact name. An entry only describes
 * a start: SceneDemoBoot waits for the bundles, loads the entry's scene, lets a frame pass and
 * then calls its AddDriver with the boot's own object. That order matters, because drivers such as
 * CameraDemo and SandboxDemo find their scene objects by name in Start. Some entries add a
 * component to that object, while others ignore it and call a static builder of their own. A null
 * from either kind makes the boot log an error and leave its Driver null.
 */
namespace App.SceneDemo;

/// <summary>
/// The development drivers of <c>--scene-demo NAME</c>. Each opens a sample scene over the packed bundles
/// with the client's facade and game modules running, and calls the client's operations as scripts will.
/// A new driver is one line here.
/// </summary>
public static class SceneDemos
{
    /// <summary>
    /// The list is built once, when the class is first used, and building it runs none of the
    /// lambdas, so listing or searching it starts no driver. Names must stay unique, since Find
    /// stops at the first match, but scenes may repeat: "town" and "town-entry" both open
    /// Scenes_Demo_Town, and "scheduler" and "scenescript" both open Scenes_Demo_Scheduler. A
    /// component added to the host lives on an object marked to survive scene loads, which
    /// SceneScriptDemo relies on when its script moves on to the town. The scene text is passed to
    /// SceneManager.LoadScene unchanged, so it must match the scene's name.
    /// </summary>
    public static readonly IReadOnlyList<SceneDemoEntry> All =
    [
        new("quality", "Scenes_Demo_Quality", "graphic levels 1-4 (keys 1-4), the black sub camera (B), tilt (keypad 4/6/8/2)", host => host.AddComponent<QualityDemo>()),
        new("actor", "Scenes_Demo_Actor", "a doll cycling idle, skill, hurt, hidden and shown, death with its effect", _ => Client.Actors.Demo.ActorDemoScene.Build()),
        new("cutscene", "Scenes_Demo_Cutscene", "the sample skill cutscene on two dolls: animation, voice and slash, slow motion, expression; replayed from its pool", _ => Client.Battle.Demo.CutsceneDemoScene.Build()),
        new("dialogue", "Scenes_Demo_Dialogue", "dialogue stage 1 over the glow skill on two dolls: a ghostly material swap, a brightening rim and a dusk sky; Reload, Pre and Next switch trainers", _ => Client.Battle.Demo.DialogueDemoScene.Build()),
        new("battle", "Scenes_Demo_Battle", "the sample battle skill on a three-against-three formation: step in, spin, missile, hit, ground and interface effects, the target hidden and shown, step back", _ => Client.Battle.Demo.BattleDemoScene.Build()),
        new("scheduler", "Scenes_Demo_Scheduler", "scene groups A and B with a shared sky: loading panel on first visits, a fade after", host => host.AddComponent<SchedulerDemo>()),
        new("camera", "Scenes_Demo_Camera", "the head-look camera follows the capsule (arrows) on its curve, zooms (wheel), orbit (O) and curve (C) presets, a camera animation (A)", host => host.AddComponent<CameraDemo>()),
        new("models", "Scenes_Demo_Models", "the tactics camera orbits its pivot (drag) and pinches (Ctrl + drag), health bars over three dolls, a creature turned on its panel (drag the picture), a coin flying to the corner", _ => Client.Camera.Demo.ModelsDemoDriver.Create()),
        new("dolls", "Scenes_Demo_Dolls", "three dolls walking in place and a panel showing a fourth through its render-texture camera", _ => Client.Actors.Demo.DollDemoDriver.Create()),
        new("bubbles", "Scenes_Demo_Bubbles", "five dolls on a ring with name labels and a speech word; the camera circles and zooms, far and behind labels vanish", _ => Client.Actors.Demo.BubbleDemoDriver.Create()),
        new("walk", "Scenes_Demo_Walk", "the own player walks round the pillar to a clicked point and stops short, walks by the arrow keys and casts a soft shadow; its pet trails it, another doll wanders", _ => Client.Actors.Demo.WalkDemoDriver.Create()),
        new("effects", "Scenes_Demo_Effects", "a water mirror reflecting a walking doll, the camera dipping into the height fog, glowing icons clipped in a scroll view, a popup over a blurred snapshot", _ => Client.Camera.Demo.EffectsDemoDriver.Create()),
        new("town", "Scenes_Demo_Town", "the town: the own player with pet and shadow walks to clicked ground with the marker, ten players wander with pets, two NPCs with labels; the plaza and fountain areas change the camera and the fountain's effect plays", _ => Client.Scenes.Demo.TownDemoDriver.Create()),
        new("town-entry", "Scenes_Demo_Town", "the town entered for the first time: the camera flies in, the own player leaves the home door for the spawn point, then taps on the ground, a hologram player, an NPC, a blocking fence and the fishing spot are logged with their kinds", _ => Client.Scenes.Demo.TownEntryDemoDriver.Create()),
        new("townscript", "Scenes_Demo_TownScript", "a script through the generated tables: the own player and two townsfolk made by the doll control with walkers, animation kinds played, a doll shown in the panel by its render-texture camera, the walk animation stopped by a scene timer", _ => Client.Actors.Demo.TownScriptDemoDriver.Create()),
        new("sandbox", "Scenes_Demo_Sandbox", "bodies attracting each other under the orbiting camera, a sphere on a growing Catmull-Rom path, time scale (keys 0-2)", host => host.AddComponent<SandboxDemo>()),
        new("guild", "Scenes_Demo_Guild", "the guild hall: the own player with the joystick, eight members wandering between five anchors with labels and a greeting; taps on the banner and the door report their names", _ => Client.Scenes.Demo.GuildDemoDriver.Create()),
        new("home", "Scenes_Demo_Home", "the home: the own player walks to the bed, the table and the chair, each stop calls the script back; the home's colliders go off after the first stop and on after the second", _ => Client.Scenes.Demo.HomeDemoDriver.Create()),
        new("island", "Scenes_Demo_Island", "the island map: two figures walk their paths, the camera is dragged east to the bound's edge and back and follows again, an edge pointer shows the off-screen figure", _ => Client.Scenes.Demo.IslandDemoDriver.Create()),
        new("scenescript", "Scenes_Demo_Scheduler", "a script through the generated tables: two scene groups with the scheduler, to the town, the own player; each tap on the ground plays the slash cutscene, then walks there", host => host.AddComponent<SceneScriptDemo>()),
        new("voronoi", "Scenes_Demo_Voronoi", "the Voronoi diagram of twelve spheres on Catmull-Rom paths, rebuilt and drawn as debug lines every frame; a sphere on a growing path", host => host.AddComponent<VoronoiDemo>()),
    ];

    /// <summary>
    /// Returns null for an unknown, empty or null name instead of throwing. Check the result before
    /// passing it to SceneDemoBoot.Begin, which stores the entry as it is and reads its scene only
    /// after the bundles have loaded.
    /// </summary>
    public static SceneDemoEntry? Find(string name)
    {
        // Whole names are compared by character code, so case counts and a prefix is not enough:
        // "town" gives that entry and never "town-entry", while "Town" gives nothing.
        foreach (var entry in All)
            if (string.Equals(entry.Name, name, StringComparison.Ordinal)) return entry;
        return null;
    }

    /// <summary>
    /// Joined afresh from the table at each read, in table order, so the text begins "quality,
    /// actor, cutscene" and a new entry shows up in it without another edit. Each name can be given
    /// to Find as it is printed.
    /// </summary>
    public static string Names => string.Join(", ", All.Select(e => e.Name));
}
