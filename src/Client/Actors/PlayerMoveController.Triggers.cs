/*
 * Turns the engine's trigger callbacks into area events for the own player, judging each collider
 * by its direct parent and dropping those under the walker's own model or its pet's. Root areas
 * report on every stay call. Event areas report only when the walker changes between front and
 * behind, which two flags remember.
 */
using Engine.Core;
using Engine.Physics;

namespace Client.Actors;

public sealed partial class PlayerMoveController
{
    public const string RootAreaName = "PF_root";
    public const string EventAreaName = "EventRootNode";

    /// <summary>True when <paramref name="parent"/> is the model of this walker's doll or of its pet's.</summary>
    private bool BelongsToWalker(GameObject parent)
    {
        if (_doll != null && _doll.ModelObj == parent) return true;
        var pet = _petMoveCtrl != null ? _petMoveCtrl._doll : null;
        return pet != null && pet.ModelObj == parent;
    }

    private static GameObject? ParentOf(Collider c)
    {
        var parent = c.transform.parent;
        return parent != null ? parent.gameObject : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var parent = ParentOf(other);
        if (parent != null && BelongsToWalker(parent)) return;
        if (_isOwnPlayer) EnterAreaFunc?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!_isOwnPlayer) return;
        var parent = ParentOf(other);
        // A collider without a parent is ignored here, while enter and exit still report it.
        if (parent == null || BelongsToWalker(parent)) return;
        if (parent.name == RootAreaName)
        {
            StayAreaFunc?.Invoke(other, true);
            return;
        }
        if (parent.name != EventAreaName) return;
        var area = other.transform;
        // Ranges from 0 to 180 degrees: with a half angle of 60, a walker at 45 is in front, one
        // at 90 behind.
        var angle = Vector3.Angle(area.forward, transform.position - area.position);
        if (angle <= _forwardHalfAngle)
        {
            _behindFired = false;
            // The flag is set only when a listener exists, so one attached later still hears the
            // current side.
            if (!_inFrontFired && StayAreaFunc != null)
            {
                _inFrontFired = true;
                StayAreaFunc(other, true);
            }
        }
        else
        {
            _inFrontFired = false;
            if (!_behindFired && StayAreaFunc != null)
            {
                _behindFired = true;
                StayAreaFunc(other, false);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_isOwnPlayer) return;
        var parent = ParentOf(other);
        if (parent != null)
        {
            if (BelongsToWalker(parent)) return;
            if (parent.name == EventAreaName)
            {
                // With both cleared, the next stay reports its side even if unchanged.
                _inFrontFired = false;
                _behindFired = false;
            }
        }
        ExitAreaFunc?.Invoke(other);
    }
}
