using Engine.Core;
using Engine.Platform;

namespace Client.Scenes;

/// <summary>Logs "[SceneRoot]" and its object's name each time the object is switched on: the sample scenes show when the scheduler shows them.</summary>
public sealed class SceneRootNotice : MonoBehaviour
{
    protected override void OnEnable() => Debug.Log("[SceneRoot]" + gameObject.name + " shown");
}
