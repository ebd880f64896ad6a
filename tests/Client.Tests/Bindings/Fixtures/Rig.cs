using Engine.Core;

namespace Client.Tests.Bindings.Fixtures;

/// <summary>A script component: an engine object that can be destroyed, with an engine call that runs Lua again.</summary>
public sealed class Rig : MonoBehaviour
{
    public float speed = 2;

    public int Spins { get; private set; }

    public void Spin() => Spins++;

    public Component AddPart(Type type) => gameObject.AddComponent(type);

    public string Send(string method) => "sent " + method;

    public string Send(string method, object? value) => "sent " + method + " " + value;
}
