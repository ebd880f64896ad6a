/*
 * Advances the follow camera by one frame: Update calls Step with the frame time, and
 * CameraAniState calls it with force while the module is still disabled. Step eases the working
 * preset towards the target preset, then takes a wanted position from StepCurve or the orbit, lets
 * CheckBlock shorten it, and eases the module's pose towards the result. Most easing starts from
 * values the previous step left behind, so the finite checks stand before the writes to the last
 * wanted position and to the module. A jump in StepCurve writes the pose itself and ends the step
 * early.
 */
using Client.Tools.Curves;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Pellam.Swoopa;

namespace Client.Camera;

// One follow step: blend the preset, find the wanted position on the curve or the orbit, keep it in front
// of blocking scenery, and move the module's pose towards it.
public sealed partial class HeadLookCamera
{
    internal void Step(float dt, bool force)
    {
        // Written as a negation so that a NaN frame time is turned away along with zero and
        // negative ones.
        if (!(dt > 0f)) return;
        if (_target == null)
        {
            // A target destroyed under the camera: the pose stays where the last step left it.
            if (!ReferenceEquals(_target, null) && !_reportedLostTarget)
            {
                // A destroyed target equals null but is still a reference, whereas a target never
                // set, or set to null, passes silently. The flag limits this to one warning until
                // SetTarget clears it.
                Debug.LogWarning("[HeadLookCamera]the target was destroyed; the camera keeps its last pose");
                _reportedLostTarget = true;
            }
            return;
        }
        var module = Module();
        if (module == null || (!force && !module.Enable) || _targetConfig == null) return;
        // Patch_DistancePect accepts unchecked values, and a NaN here would reach every camera,
        // because the percentage is static.
        if (!float.IsFinite(s_distancePect))
        {
            ReportBadPose("the zoom percentage is " + s_distancePect);
            return;
        }
        var target = _targetConfig;
        var now = _nowConfig ??= new HeadLookCameraConfig(target);

        if (_snapConfig || _changeImmediately)
        {
            // The copy constructor leaves change speed, zoom percentage and zoom minimum at their
            // defaults, so a snap has to copy them here as well.
            _snapConfig = false;
            now.m_CameraSpeed = target.m_CameraSpeed;
            now.m_ChangeSpeed = target.m_ChangeSpeed;
            now.m_CameraFOV = target.m_CameraFOV;
            now.m_Distance = target.m_Distance;
            now.m_YawAngle = target.m_YawAngle;
            now.m_PitchAngle = target.m_PitchAngle;
            now.m_DistancePect = target.m_DistancePect;
            now.m_CameraLookOffset = target.m_CameraLookOffset;
            now.m_DistancePectMin = target.m_DistancePectMin;
        }
        _changeSpeed = target.m_ChangeSpeed;
        // Share of the remaining difference covered in this step: a change speed of 1 at 0.02 s
        // gives 0.02, so a distance going from 20 to 30 reaches 20.2.
        var k = _changeSpeed * dt;
        now.m_CameraSpeed = Mathf.Lerp(now.m_CameraSpeed, target.m_CameraSpeed, k);
        now.m_CameraFOV = Mathf.Lerp(now.m_CameraFOV, target.m_CameraFOV, k);
        now.m_Distance = Mathf.Lerp(now.m_Distance, target.m_Distance, k);
        now.m_YawAngle = Mathf.Lerp(now.m_YawAngle, target.m_YawAngle, k);
        now.m_PitchAngle = Mathf.Lerp(now.m_PitchAngle, target.m_PitchAngle, k);
        now.m_DistancePect = Mathf.Lerp(now.m_DistancePect, target.m_DistancePect, k);
        now.m_CameraLookOffset = Vector3.Lerp(now.m_CameraLookOffset, target.m_CameraLookOffset, k);

        _desiredPos = Vector3.zero;
        var targetPos = _target.position;
        _lookPoint = targetPos + now.m_CameraLookOffset;

        if (_curveMode)
        {
            if (StepCurve(module, now, target, k)) return;
        }
        else
        {
            // Uses the target preset's angles and distance, not the blended ones; the easing
            // happens on the position below. Distance 20 at 50 percent puts the orbit point 10
            // units from the target.
            var orbit = targetPos + Quaternion.Euler(target.m_PitchAngle, target.m_YawAngle, 0f) * Vector3.back
                * (target.m_Distance * target.m_DistancePect / 100f);
            _curvePoint = orbit;
            // Exactly zero: the offset is taken once, and fades out on the curve after a switch back.
            if (_blendOffset.x == 0f && _blendOffset.y == 0f && _blendOffset.z == 0f) _blendOffset = orbit - _lastDesiredPos;
            _desiredPos = Vector3.Lerp(_lastDesiredPos, orbit, k);
        }
        if (!IsFinite(_desiredPos))
        {
            ReportBadPose("the wanted position is " + _desiredPos);
            return;
        }

        // Stored before the obstacle check and the height limit, so the next orbit step eases on
        // from the unobstructed position.
        _lastDesiredPos = _desiredPos;
        _lookDir = _lookPoint - _desiredPos;
        if (IsUseCameraBlock) CheckBlock(module, targetPos, now, dt);
        if (_desiredPos.y < targetPos.y) _desiredPos.y = targetPos.y;

        if (_returningFromAnim)
        {
            // Wanted position plus this offset equals the animated start position, so the glide
            // begins there and the offset then fades by k per step.
            _animOffset = _animStartPos - _desiredPos;
            _returningFromAnim = false;
            _tempCameraChangeSpeed = 1f;
            _speedTweenRunning = true;
            PropertyTweens.FloatPropertyTo(this, SpeedPropertyName, 10f, 1f)
                .SetCompletionHandler(_ => _speedTweenRunning = false);
        }
        // While the ramp runs it owns the speed; afterwards each step overwrites it with the
        // preset's, including a value a caller has set.
        if (!_speedTweenRunning) _tempCameraChangeSpeed = now.m_CameraSpeed;
        _animOffset = Vector3.Lerp(_animOffset, Vector3.zero, k);

        var follow = _tempCameraChangeSpeed * dt;
        var pos = Vector3.Lerp(module.Pos, _desiredPos + _animOffset, follow);
        var rot = _blocked ? module.Rot : Quaternion.Lerp(module.Rot, Quaternion.LookRotation(_lookDir), follow);
        // Position, field of view and rotation are tested together before any is written, so the
        // module never receives half a pose.
        if (!IsFinite(pos) || !float.IsFinite(now.m_CameraFOV) || !IsFinite(rot))
        {
            ReportBadPose("the pose is " + pos + " / " + rot + ", field of view " + now.m_CameraFOV);
            return;
        }
        module.Pos = pos;
        module.Fov = now.m_CameraFOV;
        // While blocked the camera keeps its rotation, so it does not swing round behind the wall.
        if (!_blocked) module.Rot = rot;
    }

    // True when the step ends here (a jump onto the curve).
    private bool StepCurve(CameraModule module, HeadLookCameraConfig now, HeadLookCameraConfig target, float k)
    {
        var configObj = _configObj;
        if (configObj != null)
        {
            // The curve's points are local to this root, so placing and turning it carries the
            // whole curve along with the look point. Both this and the reshaping below must
            // precede GetPointAt.
            var root = configObj.CurveRootObj.transform;
            var turn = Quaternion.Euler(now.m_PitchAngle, now.m_YawAngle, 0f);
            // Left alone while it stands where it should: any moved transform makes the physics world rebuild
            // its tree before the next ray, the obstacle check's included.
            if (root.position != _lookPoint || root.rotation != turn) root.SetPositionAndRotation(_lookPoint, turn);
            configObj.LerpToNewCurve(target.CurvePoints, k);
        }
        // A zoom below the new preset's minimum is raised gradually: from 10 towards 20 with k at
        // 0.1 it becomes 11.
        if (s_distancePect < target.m_DistancePectMin) s_distancePect = Mathf.Lerp(s_distancePect, target.m_DistancePectMin, k);
        now.m_DistancePect = s_distancePect;
        _curvePoint = Vector3.zero;
        BezierCurve? curve = configObj != null ? configObj.m_Curve : null;
        if (curve != null) _curvePoint = curve.GetPointAt(s_distancePect / 100f, out _);
        if (_curvePoint.y < _lookPoint.y) _curvePoint.y = _lookPoint.y;

        if (_changeImmediately)
        {
            var rot = Quaternion.LookRotation(_lookPoint - _curvePoint);
            if (!IsFinite(_curvePoint) || !IsFinite(rot))
            {
                // The jump flag is still set on this path, so the next curve step tries the jump
                // again.
                ReportBadPose("the curve point is " + _curvePoint);
                return true;
            }
            module.Pos = _curvePoint;
            module.Rot = rot;
            _blendOffset = Vector3.zero;
            _changeImmediately = false;
            // After a forced return from an animation, the next step measures its glide offset
            // from this landing point.
            _animStartPos = _curvePoint;
            return true;
        }
        _blendOffset = Vector3.Lerp(_blendOffset, Vector3.zero, k);
        _desiredPos = _curvePoint + _blendOffset;
        return false;
    }

    // Only "Block_01" scenery blocks: the camera stops at the nearest such hit between the target and the
    // wanted position. Hits are collected into a buffer kept across frames.
    private void CheckBlock(CameraModule module, Vector3 targetPos, HeadLookCameraConfig now, float dt)
    {
        var distance = (targetPos - _desiredPos).magnitude;
        var direction = -_lookDir;
        int count;
        // A completely filled buffer may have cut hits off, so it is doubled and the ray cast
        // again; even exactly 16 hits lead to a second cast with 32 slots.
        while ((count = Physics.RaycastNonAlloc(targetPos, direction, _hits, distance, Physics.AllLayers)) == _hits.Length)
            _hits = new RaycastHit[_hits.Length * 2];
        // The ray returns hits in no promised order, and the loop below stops at the first tagged
        // one. Sorting is limited to count because later slots hold no hits from this cast.
        Array.Sort(_hits, 0, count, RayHitComparer.Comparer);
        _blocked = false;
        _blockPoint = _desiredPos;
        for (var i = 0; i < count; i++)
        {
            var collider = _hits[i].collider;
            if (collider == null || !collider.CompareTag(BlockTag)) continue;
            _blockPoint = _hits[i].point;
            _blocked = true;
            break;
        }
        // Drops the collider references, so the kept buffer does not hold on to scenery between
        // checks.
        Array.Clear(_hits, 0, count);
        // A blocked camera's wanted position is the hit point itself; an unblocked one is eased
        // from the module's current position, and Step eases the pose towards either.
        _desiredPos = _blocked ? _blockPoint : Vector3.Lerp(module.Pos, _desiredPos, now.m_CameraSpeed * dt);
    }

    private void ReportBadPose(string what)
    {
        // Step can fail on every frame, so only the first reason is logged for each camera; the
        // flag is shared by all callers.
        if (_reportedBadPose) return;
        _reportedBadPose = true;
        Debug.LogError("[HeadLookCamera]" + what + "; the camera keeps its last pose");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);
}
