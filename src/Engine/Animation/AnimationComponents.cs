/*
 * Maps the three animation components to the names used in documents, pairing a field name with a
 * getter and a setter so one table serves both directions. Register is the way in and hands
 * RegisterAll to the shared RegisterOnce, so the table is built a single time however often it is
 * called.
 */
using Engine.Core;
using Engine.Core.Documents;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Registers the clip player, the animator and the skinned mesh renderer with the document reader.</summary>
public static class AnimationComponents
{
    /// <summary>
    /// Static, so callers share one guard for the whole process.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers once; later calls do nothing.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        // The strings are the keys matched against documents; a C# member can be renamed freely,
        // but changing a key stops existing documents from matching.
        ComponentRegistry.Register<Animation>("Animation")
            .Field("enabled", a => a.enabled, (a, v) => a.enabled = v)
            .Field("animations", a => a.animations, (a, v) => a.animations = v)
            .Field("clip", a => a.clip, (a, v) => a.clip = v)
            .Field("playAutomatically", a => a.playAutomatically, (a, v) => a.playAutomatically = v)
            .Field("wrapMode", a => a.wrapMode, (a, v) => a.wrapMode = v);
        // The key "controller" stands for runtimeAnimatorController, so key and member names
        // differ here.
        ComponentRegistry.Register<Animator>("Animator")
            .Field("enabled", a => a.enabled, (a, v) => a.enabled = v)
            .Field("controller", a => a.runtimeAnimatorController, (a, v) => a.runtimeAnimatorController = v)
            .Field("speed", a => a.speed, (a, v) => a.speed = v)
            .Field("updateMode", a => a.updateMode, (a, v) => a.updateMode = v)
            .Field("cullingMode", a => a.cullingMode, (a, v) => a.cullingMode = v);
        // Material and mesh go through the shared properties. The bounds are stored as two keys;
        // each setter rebuilds the bounds with the other half kept, so they can arrive in either
        // order.
        ComponentRegistry.Register<SkinnedMeshRenderer>("SkinnedMeshRenderer")
            .Field("enabled", r => r.enabled, (r, v) => r.enabled = v)
            .Field("material", r => r.sharedMaterial, (r, v) => r.sharedMaterial = v)
            .Field("mesh", r => r.sharedMesh, (r, v) => r.sharedMesh = v)
            .Field("bones", r => r.bones, (r, v) => r.bones = v)
            .Field("rootBone", r => r.rootBone, (r, v) => r.rootBone = v)
            .Field("updateWhenOffscreen", r => r.updateWhenOffscreen, (r, v) => r.updateWhenOffscreen = v)
            .Field("quality", r => r.quality, (r, v) => r.quality = v)
            .Field("boundsCenter", r => r.localBounds.center, (r, v) => r.localBounds = new Bounds(v, r.localBounds.size))
            .Field("boundsSize", r => r.localBounds.size, (r, v) => r.localBounds = new Bounds(r.localBounds.center, v));
    }
}
