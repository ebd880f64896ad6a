/*
 * Advances one agent by one frame. Step tries its cases in order: off the mesh, a velocity written
 * by the caller, no path or stopped, arrived, and last following the corners. MoveTo then keeps
 * the move on the mesh and Turn rotates the object. _velocity and _corner carry over, so each step
 * starts from what the last one achieved. StepAll passes only a positive dt, which MoveTo relies
 * on when dividing.
 */
using Engine.Core;

namespace Engine.Navigation;

public sealed partial class NavMeshAgent
{
    private void Step(float dt)
    {
        if (!Locate())
        {
            _velocity = Vector3.zero;
            desiredVelocity = Vector3.zero;
            return;
        }
        var from = CurrentPosition;
        if (_writtenVelocity is { } written)
        {
            // Cleared before the move, so a written velocity drives one step only.
            _writtenVelocity = null;
            desiredVelocity = written;
            MoveTo(from, from + written * dt, dt);
            Turn(written, dt);
            return;
        }
        if (!_hasPath || isStopped)
        {
            _velocity = Vector3.zero;
            desiredVelocity = Vector3.zero;
            return;
        }
        var remaining = remainingDistance;
        var toStop = remaining - stoppingDistance;
        // Arrival leaves the path in place, so hasPath stays true.
        if (toStop <= 1e-4f)
        {
            _velocity = Vector3.zero;
            desiredVelocity = Vector3.zero;
            return;
        }
        // With acceleration 8 and 0.25 left to go, braking caps this at sqrt(2 * 8 * 0.25) = 2.
        var targetSpeed = speed;
        // Braking: the speed from which the agent can still halt at the stopping distance.
        if (autoBraking) targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * toStop));
        var current = new Vector3(_velocity.x, 0f, _velocity.z).magnitude;
        var newSpeed = Mathf.MoveTowards(current, targetSpeed, MathF.Max(acceleration, 0f) * dt);
        // With zero acceleration a resting agent would never start, so it creeps instead.
        if (newSpeed <= 0f) newSpeed = MathF.Min(targetSpeed, 1e-3f);
        // Never closer than the stopping distance.
        var travel = MathF.Min(newSpeed * dt, toStop);
        var pos = from;
        var corners = _path.CornerList;
        var heading = Vector3.zero;
        // One step may pass several corners: with travel 0.3 and a corner 0.1 away, 0.2 is left
        // for the next leg.
        while (travel > 1e-6f && _corner < corners.Count)
        {
            var corner = corners[_corner];
            var d = new Vector3(corner.x - pos.x, 0f, corner.z - pos.z);
            var len = d.magnitude;
            if (len <= travel)
            {
                pos = new Vector3(corner.x, pos.y, corner.z);
                travel -= len;
                if (len > 1e-6f) heading = d / len;
                // The last corner is not passed, so _corner stays a valid index.
                if (_corner < corners.Count - 1) _corner++;
                else break;
                continue;
            }
            heading = d / len;
            pos += heading * travel;
            travel = 0f;
        }
        desiredVelocity = heading * targetSpeed;
        MoveTo(from, pos, dt);
        if (heading.sqrMagnitude > 0f) Turn(heading, dt);
    }

    // Moves over the surface (sliding along boundary edges) and records the velocity that came of it.
    private void MoveTo(Vector3 from, Vector3 to, float dt)
    {
        _polygon = _mesh!.MoveAlong(_polygon, from, to, areaMask, slide: true, out var reached, out _, out _);
        _velocity = (reached - from) / dt;
        Place(reached);
    }

    private void Turn(Vector3 direction, float dt)
    {
        if (!updateRotation) return;
        var flat = new Vector3(direction.x, 0f, direction.z);
        // A purely vertical direction gives no heading to look along.
        if (flat.sqrMagnitude < 1e-10f) return;
        var t = transform;
        t.rotation = Quaternion.RotateTowards(t.rotation, Quaternion.LookRotation(flat), angularSpeed * dt);
    }
}
