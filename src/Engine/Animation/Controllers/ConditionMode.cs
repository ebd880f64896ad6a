namespace Engine.Animation.Controllers;

/// <summary>What a transition's condition asks of its parameter.</summary>
internal enum ConditionMode
{
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}
