/*
 * Holds one layer's states and the transitions open to all of them; DefaultState, like a
 * transition's destination, is an index into States, so reordering that list would break both.
 */
namespace Engine.Animation.Controllers;

internal sealed class ControllerLayer
{
    public required string Name { get; init; }
    public float DefaultWeight { get; init; } = 1f;
    public bool Additive { get; init; }
    public int DefaultState { get; set; }
    public List<ControllerState> States { get; } = new();
    public List<ControllerTransition> AnyStateTransitions { get; } = new();

    /// <summary>
    /// Accepts the hash of "Walk" as well as of "Base Layer.Walk"; -1 when neither matches.
    /// </summary>
    public int Find(int hash)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].NameHash == hash || States[i].FullPathHash == hash) return i;
        return -1;
    }
}
