using Client.Core.Pools;
using Engine.Core;

namespace Client.Actors;

/// <summary>
/// The actor control on a character model spawned from a pool: its formation and force, the body
/// root and where it stood when it was set up. Releasing it goes through its pool control.
/// </summary>
public class UnityActorCtrl : PoolCtrl
{
    public int FormationID { get; private set; }

    public int ForceID { get; private set; }

    /// <summary>The model's body root: its own transform until body nodes are found.</summary>
    public Transform? BodyRoot { get; private set; }

    public Vector3 StartPosition { get; private set; }

    public virtual void Initialize(int formationId, int forceId)
    {
        FormationID = formationId;
        ForceID = forceId;
        Initialize(true);
        BodyRoot = transform;
        StartPosition = transform.position;
    }
}
