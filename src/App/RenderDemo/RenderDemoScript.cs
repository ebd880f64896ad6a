using Client.Bindings;
using Engine.Core;
using Engine.Platform;
using Vantrel;

namespace App.RenderDemo;

/// <summary>
/// The part of the camera demo a script plays through the engine's script tables, as the game's scripts
/// do: every few seconds it swings the side camera and narrows its view, tweens the sun and the sphere's
/// material between a warm and a cool colour, and cross-fades the rig's animator between holding its
/// start and flying (the flight is let go by the animator's own transition).
/// </summary>
public sealed class RenderDemoScript : MonoBehaviour
{
    // Counted in frames, so that a screenshot taken at a frame count always shows the same stage.
    public const int FirstStep = 240;
    public const int Interval = 240;

    private const string Script = @"
        local side = UnityEngine.GameObject.Find('Side Camera')
        local sideCamera = side:GetComponent('Camera')
        local sun = UnityEngine.GameObject.Find('Sun'):GetComponent('Light')
        local sphere = UnityEngine.GameObject.Find('Sphere'):GetComponent('MeshRenderer').material
        local rig = UnityEngine.GameObject.Find('Camera Rig'):GetComponent('Animator')
        local warm, cool = UnityEngine.Color.New(1, 0.78, 0.55, 1), UnityEngine.Color.New(0.6, 0.75, 1, 1)
        local near, far = UnityEngine.Vector3.New(3.5, 4.5, -4.5), UnityEngine.Vector3.New(5, 6, -6)
        function step(n)
            local odd = n % 2 == 1
            side.transform.position = odd and near or far
            sideCamera:FieldOfViewTo(odd and 45 or 60, 1)
            sun:ColorTo(odd and warm or cool, 1.5)
            sphere:ColorTo(odd and UnityEngine.Color.New(0.9, 0.35, 0.3, 1) or UnityEngine.Color.New(0.3, 0.5, 0.9, 1))
            if rig ~= nil then
                rig:SetBool('IsPlay', not odd)
                rig:CrossFade(odd and 'Camera_02' or 'Camera_03', 0.5)
            end
            UnityEngine.Debug.Log('[RenderDemo]script step ' .. n)
        end";

    private LuaState? _lua;
    private int _steps;

    protected override void Start()
    {
        _lua = new LuaState { Log = static text => Debug.Log(text) };
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua.DoString(Script, "RenderDemoScript");
    }

    protected override void Update()
    {
        if (_lua == null || Time.frameCount < FirstStep + _steps * Interval) return;
        _steps++;
        _lua.DoString("step(" + _steps + ")", "RenderDemoScript");
    }

    protected override void OnDestroy() => _lua?.Dispose();
}
