using Engine.Core;
using Vantrel;

namespace Client.Tests.Bindings.Fixtures;

/// <summary>A component whose Awake and message receiver call back into the script, to show nested script calls in engine calls.</summary>
public sealed class ScriptedPart : MonoBehaviour
{
    public static LuaState? State { get; set; }

    protected override void Awake() => State?.Call("OnPartAwake");

    // A message receiver that runs the script, to show script errors inside message sends.
    public void OnPoke() => State?.Call("OnPartPoke");
}
