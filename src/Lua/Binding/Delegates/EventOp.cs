namespace Vantrel;

/// <summary>What an event placeholder asks its event's setter to do.</summary>
public enum EventOp
{
    None,
    Add,
    Sub,
}
