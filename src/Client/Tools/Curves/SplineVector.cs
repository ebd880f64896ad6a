using Engine.Core;

namespace Arcwel;

/// <summary>A control point of a path follower, asked for its place at every evaluation so that paths follow moving points.</summary>
public interface SplineVector
{
    Vector3 Position();
}
