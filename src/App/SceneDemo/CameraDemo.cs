using System.Globalization;
using System.Text;
using Client.Camera;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace App.SceneDemo;

/// <summary>
/// The follow-camera driver: the head-look camera of the sample hub follows the capsule along its curve
/// preset. Arrow keys move the capsule, the wheel zooms, O and C switch to the orbit preset and back, A plays
/// a scripted camera animation and glides back. Until the first key the driver tours on its own: walk, walk
/// behind the wall that pulls the camera in, walk out again, animation, glide back, zoom; so each phase can be shown unattended.
/// </summary>
public sealed class CameraDemo : MonoBehaviour
{
    private const float WalkSpeed = 3f;
    // The wheel reports notches; five per cent of zoom each.
    private const float WheelScale = 250f;
    private const float AnimationLength = 1.5f;

    private HeadLookCamera? _head;
    private CameraModule? _module;
    private Transform? _player;
    private HeadLookCameraConfig? _orbit;
    private Text? _status;
    private bool _touring = true;
    private float _tourTime;
    private float _animTime = -1f;
    private Vector3 _animFrom;
    private bool _orbitMode;
    private readonly StringBuilder _text = new();

    public bool Animating => _animTime >= 0f;

    protected override void Start()
    {
        _module = CameraModule.Find();
        _head = FindObjectOfType<HeadLookCamera>();
        var player = GameObject.Find("Player");
        var orbit = GameObject.Find("OrbitPreset");
        if (_module == null || _head == null || player == null)
        {
            Debug.LogError("[CameraDemo]the sample hub lacks its " + (_module == null ? "camera module" : _head == null ? "head-look camera" : "Player") + "; nothing to drive");
            enabled = false;
            return;
        }
        _player = player.transform;
        _orbit = orbit != null && orbit.GetComponent<HeadLookCameraConfigObj>() is { } preset ? preset.m_Config : null;
        _head.SetTarget(_player, null, false);
        // As the map scenes do when they start following: take the camera and give it back, which runs the speed ramp.
        _head.CameraAniState(true, false);
        _head.CameraAniState(false, false);
        BuildOverlay();
    }

    protected override void Update()
    {
        if (_head == null || _player == null || _module == null) return;
        var dt = Time.deltaTime;
        var move = Vector3.zero;
        if (Input.GetKey(KeyCode.LeftArrow)) move.x -= 1f;
        if (Input.GetKey(KeyCode.RightArrow)) move.x += 1f;
        if (Input.GetKey(KeyCode.UpArrow)) move.z += 1f;
        if (Input.GetKey(KeyCode.DownArrow)) move.z -= 1f;
        var wheel = Input.mouseScrollDelta.y;
        if (move != Vector3.zero || wheel != 0f || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.O) || Input.GetKeyDown(KeyCode.C))
            _touring = false;
        if (_touring) Tour(dt, ref move);
        if (move != Vector3.zero) _player.position += move.normalized * (WalkSpeed * dt);
        if (wheel != 0f) _head.ChangeCameraDistanceByOffset(-wheel * WheelScale);
        if (Input.GetKeyDown(KeyCode.O) && _orbit != null) SetOrbit(true);
        if (Input.GetKeyDown(KeyCode.C)) SetOrbit(false);
        if (Input.GetKeyDown(KeyCode.A) && !Animating) StartAnimation();
        StepAnimation(dt);
        RefreshStatus();
    }

    // 0-4.5 s walk right, past the back wall from about 3 s on; 4.5-6.5 s walk out of its shadow; 7 s the
    // animation, then the glide back; 13-14 s zoom in as two wheel notches a second would.
    private void Tour(float dt, ref Vector3 move)
    {
        var before = _tourTime;
        _tourTime += dt;
        if (_tourTime < 4.5f) move = Vector3.right;
        else if (_tourTime < 6.5f) move = Vector3.forward;
        if (before < 7f && _tourTime >= 7f) StartAnimation();
        if (_tourTime is >= 13f and < 14f) _head!.ChangeCameraDistanceByOffset(-2f * WheelScale * dt);
    }

    private void SetOrbit(bool orbit)
    {
        _orbitMode = orbit;
        _head!.SetTarget(_player, orbit ? _orbit : null, false);
    }

    // A cutscene's camera: the animation owns the camera node, then hands it back.
    private void StartAnimation()
    {
        var camera = _module!.GetCamera();
        if (camera == null) return;
        _head!.CameraAniState(true, false);
        _animFrom = camera.transform.position;
        _animTime = 0f;
    }

    private void StepAnimation(float dt)
    {
        if (!Animating) return;
        var camera = _module!.GetCamera();
        if (camera == null) return;
        _animTime += dt;
        var u = Mathf.Clamp01(_animTime / AnimationLength);
        var up = _player!.position + new Vector3(0f, 14f, 2f);
        camera.transform.position = Vector3.Lerp(_animFrom, up, u);
        camera.transform.rotation = Quaternion.LookRotation(_player.position - camera.transform.position);
        if (u < 1f) return;
        _animTime = -1f;
        _head!.CameraAniState(false, false);
    }

    private void BuildOverlay()
    {
        _status = DemoStatusPanel.Create("Camera Overlay", new Vector2(720f, 120f));
    }

    private void RefreshStatus()
    {
        if (_status == null || _head == null) return;
        _text.Clear()
            .Append("跟随相机 Head-look camera: ").Append(_orbitMode ? "orbit preset" : "curve preset")
            .Append(Animating ? "  (camera animation)" : "").Append(_touring ? "  [tour]" : "").Append('\n')
            .Append("zoom ").Append(HeadLookCamera.Patch_DistancePect.ToString("F0", CultureInfo.InvariantCulture)).Append(" %")
            .Append("   speed ").Append(_head.tempCameraChangeSpeed.ToString("F1", CultureInfo.InvariantCulture))
            .Append(_head.Blocked ? "   blocked by Block_01" : "").Append('\n')
            .Append("arrows move, wheel zooms, O orbit, C curve, A animation");
        _status.text = _text.ToString();
    }
}
