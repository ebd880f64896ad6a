/*
 * Start makes both clips loop so neither runs out within its phase, and Update counts down to swap
 * them.
 */
using Engine.Animation;
using Engine.Core;

namespace App.RenderDemo;

/// <summary>Cross-fades its figure from idle to run and back every two seconds.</summary>
public sealed class FigureCycle : MonoBehaviour
{
    public const float Period = 2f;
    private float _next = Period;
    private bool _running;

    protected override void Start()
    {
        var player = GetComponent<Engine.Animation.Animation>()!;
        player["idle"]!.wrapMode = WrapMode.Loop;
        player["run"]!.wrapMode = WrapMode.Loop;
        player.Play("idle");
    }

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        // Adding the period carries the overshoot over: from -0.01 the next wait is 1.99 s, so the
        // rhythm does not drift.
        _next += Period;
        _running = !_running;
        GetComponent<Engine.Animation.Animation>()!.CrossFade(_running ? "run" : "idle", 0.3f);
    }
}
