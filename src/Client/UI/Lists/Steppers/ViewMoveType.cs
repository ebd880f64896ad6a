namespace Client.UI.Lists.Steppers;

/// <summary>Direction of a carousel step: <c>Positive</c> brings the head spare in, <c>Negative</c> the tail spare.</summary>
public enum ViewMoveType
{
    Positive = 1,
    Negative = 2,
}
