using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>Marks a mesh object that keeps its own materials when a skill replaces the whole character's.</summary>
public sealed class MatExcept : MonoBehaviour
{
}
