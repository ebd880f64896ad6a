using Engine.Core;

namespace Client.UI;

/// <summary>The component that binds a panel to its script; every panel carries one.</summary>
public class LuaBehaviour : MonoBehaviour
{
}
