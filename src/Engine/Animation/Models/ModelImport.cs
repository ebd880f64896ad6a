using Engine.Core;

namespace Engine.Animation.Models;

/// <summary>What one model file gives: the object template and the clips of its animations, shared by the assets of its bundle.</summary>
internal sealed class ModelImport : Engine.Core.Object
{
    public ModelImport(GameObject root, List<AnimationClip> clips)
    {
        Root = root;
        Clips = clips;
        name = root.name;
    }

    public GameObject Root { get; }
    public List<AnimationClip> Clips { get; }

    public AnimationClip? FindClip(string clipName) => Clips.Find(c => c.name == clipName);
}
