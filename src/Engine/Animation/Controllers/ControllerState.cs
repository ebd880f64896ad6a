/*
 * Describes one state of a layer; all but its transitions is set at construction, since those need
 * the finished state list.
 */
namespace Engine.Animation.Controllers;

internal sealed class ControllerState
{
    public required string Name { get; init; }
    public required int NameHash { get; init; }
    public required int FullPathHash { get; init; }
    public int TagHash { get; init; }
    public AnimationClip? Clip { get; init; }
    public float Speed { get; init; } = 1f;
    public bool Loop { get; init; }
    public List<ControllerTransition> Transitions { get; } = new();

    /// <summary>
    /// A state without a clip counts as one second long.
    /// </summary>
    public float Length => Clip != null ? Clip.length : 1f;
}
