using Engine.Animation;
using Engine.Core;

namespace App.RenderDemo;

/// <summary>Sets the rig animator's "IsPlay" after half a second, so the flight leaves its start pose.</summary>
public sealed class FlightStarter : MonoBehaviour
{
    private float _wait = 0.5f;

    protected override void Update()
    {
        if (_wait <= 0f) return;
        _wait -= Time.deltaTime;
        if (_wait <= 0f) GetComponent<Animator>()!.SetBool("IsPlay", true);
    }
}
