using Engine.Animation.Controllers;

namespace Engine.Animation;

/// <summary>
/// A state machine of clips, read from a controller document: layers of states joined by transitions
/// on parameters. An asset: the animators that use it keep their own parameter values and positions.
/// </summary>
public sealed class RuntimeAnimatorController : Engine.Core.Object
{
    internal RuntimeAnimatorController(string name, List<ControllerLayer> layers, List<AnimatorControllerParameter> parameters)
    {
        this.name = name;
        Layers = layers;
        Parameters = parameters;
    }

    internal List<ControllerLayer> Layers { get; }
    internal List<AnimatorControllerParameter> Parameters { get; }

    /// <summary>Every clip some state plays, each once.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var layer in Layers)
                foreach (var state in layer.States)
                    if (state.Clip != null && !clips.Contains(state.Clip)) clips.Add(state.Clip);
            return [.. clips];
        }
    }
}
