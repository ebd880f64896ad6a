using Engine.Core;
using Engine.Physics;

namespace Client.Tools;

/// <summary>Gives its object's rigid body one push, the scene's <see cref="force"/>, as it begins.</summary>
public sealed class StartForce : MonoBehaviour
{
    internal Vector3 force;

    protected override void Awake()
    {
        if (GetComponent<Rigidbody>() == null) gameObject.AddComponent<Rigidbody>();
    }

    protected override void Start() => GetComponent<Rigidbody>()?.AddForce(force, ForceMode.Impulse);
}
