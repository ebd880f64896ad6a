/*
 * Binds component types to the string names they are registered under, and gives some of them
 * named fields, each with a getter and a setter. Callers enter through Register, which hands
 * RegisterAll to the one static RegisterOnce, so all calls share its state. RegisterAll then goes
 * through the types in turn and lets TestBattleSlots extend the last registration.
 */
using Client.Actors;
using Engine.Core.Documents;

namespace Client.Tools;

/// <summary>The tools' components that scene documents place: the curve column, the gravity sandbox and the test bootstraps.</summary>
public static class ToolComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        // Names are string literals, separate from the C# identifiers: renaming a type or member
        // in code leaves its registered name as it was, and changing the literal changes the name
        // that documents must use. The setter lambda assigns straight to the member.
        ComponentRegistry.Register<AnimationCurveHelper>("AnimationCurveHelper")
            .Field("positionCurve", c => c.positionCurve, (c, v) => c.positionCurve = v);
        // Registered by name alone; no field of this type is exposed here.
        ComponentRegistry.Register<Body>("Body");
        ComponentRegistry.Register<World>("World");
        ComponentRegistry.Register<StartForce>("StartForce")
            .Field("force", c => c.force, (c, v) => c.force = v);
        ComponentRegistry.Register<Rotate>("Rotate");
        ComponentRegistry.Register<CameraRotate>("CameraRotate")
            .Field("target", c => c.target, (c, v) => c.target = v)
            .Field("speedMod", c => c.speedMod, (c, v) => c.speedMod = v);
        ComponentRegistry.Register<Spawner>("Spawner")
            .Field("obj", c => c.obj, (c, v) => c.obj = v)
            .Field("spawnRate", c => c.spawnRate, (c, v) => c.spawnRate = v)
            .Field("forceMultiplier", c => c.forceMultiplier, (c, v) => c.forceMultiplier = v);
        ComponentRegistry.Register<TestGame>("TestGame");
        var battle = ComponentRegistry.Register<TestBattle>("TestBattle")
            .Field("ShowGroup1", c => c.ShowGroup1, (c, v) => c.ShowGroup1 = v)
            .Field("ShowGroup2", c => c.ShowGroup2, (c, v) => c.ShowGroup2 = v)
            .Field("SelfTrainerID", c => c.SelfTrainerID, (c, v) => c.SelfTrainerID = v)
            .Field("EnemyTrainerID", c => c.EnemyTrainerID, (c, v) => c.EnemyTrainerID = v)
            .Field("NormalSkill", c => c.NormalSkill, (c, v) => c.NormalSkill = v)
            .Field("BlowSkill", c => c.BlowSkill, (c, v) => c.BlowSkill = v)
            .Field("MoreHP", c => c.MoreHP, (c, v) => c.MoreHP = v)
            .Field("ShowUI", c => c.ShowUI, (c, v) => c.ShowUI = v)
            .Field("ShowHP", c => c.ShowHP, (c, v) => c.ShowHP = v)
            .Field("Canvas", c => c.Canvas, (c, v) => c.Canvas = v)
            .Field("HPS", c => c.HPS, (c, v) => c.HPS = v)
            .Field("HPPanel", c => c.HPPanel, (c, v) => c.HPPanel = v);
        // Passes on the registration that already carries the twelve fields above, which is why
        // the chain's result is kept in a local.
        TestBattleSlots.Register(battle);
    }
}
