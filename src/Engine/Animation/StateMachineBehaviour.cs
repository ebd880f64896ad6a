using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A script asset a controller state may carry. The controller documents name none, so an animator
/// answers an empty list of them; the type exists so scripts can ask.
/// </summary>
public abstract class StateMachineBehaviour : ScriptableObject
{
}
