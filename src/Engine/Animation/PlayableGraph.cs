namespace Engine.Animation;

/// <summary>
/// The handle of the graph an animator plays through. Nothing here builds graphs of playables, so the
/// handle only says which animator it belongs to; scripts hold and pass it.
/// </summary>
public readonly struct PlayableGraph : IEquatable<PlayableGraph>
{
    internal PlayableGraph(Animator? owner) => Owner = owner;

    internal Animator? Owner { get; }

    public bool IsValid() => Owner != null;

    public bool Equals(PlayableGraph other) => ReferenceEquals(Owner, other.Owner);

    public override bool Equals(object? obj) => obj is PlayableGraph other && Equals(other);

    public override int GetHashCode() => Owner?.GetHashCode() ?? 0;

    public static bool operator ==(PlayableGraph left, PlayableGraph right) => left.Equals(right);

    public static bool operator !=(PlayableGraph left, PlayableGraph right) => !left.Equals(right);
}
