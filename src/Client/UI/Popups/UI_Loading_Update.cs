using Engine.Core;
using Velkor;

namespace Client.UI;

/// <summary>Hands a script-driven panel's frames and its closing to the script module named after the panel object.</summary>
public sealed class UI_Loading_Update : MonoBehaviour
{
    protected override void Update() => Util.CallMethod(gameObject.name, "Update");

    protected override void OnDisable() => Util.CallMethod(gameObject.name, "Close");
}
