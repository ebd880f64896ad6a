namespace Pellam.Swoopa;

/// <summary>
/// What the manager keeps on every tweenable it ticks. The manager never searches its list: a stop only
/// clears <see cref="Managed"/> and the next pass drops the entry, so stopping from inside a handler is safe.
/// </summary>
internal interface IManagedTweenable : ITweenable
{
    /// <summary>Should be ticked.</summary>
    bool Managed { get; set; }

    /// <summary>Has an entry in the manager's list (possibly one waiting to be dropped).</summary>
    bool InManagerList { get; set; }

    bool ShouldRecycle { get; }
}
