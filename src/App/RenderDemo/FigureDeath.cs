using Engine.Animation;
using Engine.Core;

namespace App.RenderDemo;

/// <summary>Lets its figure stand idle for a second, then plays death and holds its last frame.</summary>
public sealed class FigureDeath : MonoBehaviour
{
    private float _wait = 1f;

    protected override void Start()
    {
        var player = GetComponent<Engine.Animation.Animation>()!;
        player["idle"]!.wrapMode = WrapMode.Loop;
        player["death"]!.wrapMode = WrapMode.ClampForever;
        player.Play("idle");
    }

    protected override void Update()
    {
        if (_wait <= 0f) return;
        _wait -= Time.deltaTime;
        if (_wait <= 0f) GetComponent<Engine.Animation.Animation>()!.CrossFade("death", 0.2f);
    }
}
