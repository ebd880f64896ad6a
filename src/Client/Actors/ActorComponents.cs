/*
 * Enters the component types that model templates use into the component registry, each under a
 * string key. Register hands RegisterAll to a static RegisterOnce, so callers share one guard
 * however many places call it.
 */
using Engine.Core.Documents;

namespace Client.Actors;

/// <summary>The actor components model templates carry: the actor control with its face sheets, the voice clips, and the scene doll base scenes place.</summary>
public static class ActorComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        // The string is a key of its own, not taken from the class, so renaming a class leaves
        // existing keys valid while changing a string does not. Each Field adds a name with its
        // getter and setter; a type registered without one exposes no fields here.
        ComponentRegistry.Register<UnityActorCtrl>("UnityActorCtrl")
            .Field("EyeRowCol", a => a.EyeRowCol, (a, v) => a.EyeRowCol = v)
            .Field("MouthRowCol", a => a.MouthRowCol, (a, v) => a.MouthRowCol = v);
        ComponentRegistry.Register<AudioCtrl>("AudioCtrl")
            .Field("Clips", a => a.Clips, (a, v) => a.Clips = v);
        ComponentRegistry.Register<SceneDollBase>("SceneDollBase");
        ComponentRegistry.Register<SceneCharCtrl>("SceneCharCtrl");
        ComponentRegistry.Register<PlayerMoveController>("PlayerMoveController");
        ComponentRegistry.Register<ShadowProjector>("ShadowProjector");
        ComponentRegistry.Register<ShadowProjectorModule>("ShadowProjectorModule");
        ComponentRegistry.Register<CameraPreview>("CameraPreview")
            .Field("ObjectCamera", c => c.ObjectCamera, (c, v) => c.ObjectCamera = v);
        ComponentRegistry.Register<LookAtCamera>("LookAtCamera");
        ComponentRegistry.Register<HpBarFollow3DGameObject>("HpBarFollow3DGameObject")
            .Field("ExtraScale", c => c.ExtraScale, (c, v) => c.ExtraScale = v);
        ComponentRegistry.Register<HPBarFollow>("HPBarFollow")
            .Field("FollowGameObject", c => c.FollowGameObject, (c, v) => c.FollowGameObject = v)
            .Field("offsetY", c => c.offsetY, (c, v) => c.offsetY = v);
    }
}
