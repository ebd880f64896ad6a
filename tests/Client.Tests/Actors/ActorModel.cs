using Client.Actors;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Client.Tests.Actors;

/// <summary>
/// A character model made in code: a root with the body nodes asked for (face nodes get a mesh
/// renderer) and a clip player holding clips of given names and lengths, each moving "Body" in x.
/// </summary>
internal static class ActorModel
{
    public static readonly string[] StandardNodes = ["Body", "Socket_Head", "Name_01", "RootBuff", "Eye_01", "Eye_02", "Mouth_01"];

    public static GameObject Make(string name, (string Clip, float Length)[] clips, string[]? nodes = null, bool animation = true)
    {
        var root = new GameObject(name);
        foreach (var node in nodes ?? StandardNodes)
        {
            var child = new GameObject(node);
            child.transform.SetParent(root.transform, false);
            child.transform.localPosition = new Vector3(0f, node == "Socket_Head" ? 2f : 1f, 0f);
            if (node.StartsWith("Eye", StringComparison.Ordinal) || node.StartsWith("Mouth", StringComparison.Ordinal))
                child.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!) { name = "Face" };
        }
        if (animation)
        {
            var player = root.AddComponent<Animation>();
            foreach (var (clip, length) in clips) player.AddClip(Clip(clip, length), clip);
        }
        return root;
    }

    public static AnimationClip Clip(string name, float length)
    {
        var clip = new AnimationClip { name = name };
        clip.SetCurve("Body", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, length, 1f));
        return clip;
    }

    /// <summary>Hero01's idle, run and first skill, each one second long.</summary>
    public static (string, float)[] Hero01Basic => [("Ani_Hero01_Idle_01", 1f), ("Ani_Hero01_Run_01", 1f), ("Ani_Hero01_Skill_01", 1f)];

    /// <summary>An actor control on a new model, released into <paramref name="released"/> and initialised as a spawn would be.</summary>
    public static UnityActorCtrl Actor(GameObject model, List<GameObject>? released = null, int formation = 1, int force = 2)
    {
        var actor = model.AddComponent<UnityActorCtrl>();
        actor.SetReleaseFunc(o =>
        {
            released?.Add(o);
            return true;
        });
        actor.Initialize(formation, force);
        return actor;
    }

    public static Animation Player(UnityActorCtrl actor) => actor.GetComponent<Animation>()!;
}
