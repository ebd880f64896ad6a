using System.Collections;
using Engine.Core;

namespace Engine.Tests.Packages;

/// <summary>A behaviour that runs one coroutine waiting on an enumerator and notes when it is through.</summary>
public sealed class Waiter : MonoBehaviour
{
    public bool Done { get; private set; }

    public IEnumerator WaitFor(IEnumerator inner)
    {
        yield return inner;
        Done = true;
    }
}
