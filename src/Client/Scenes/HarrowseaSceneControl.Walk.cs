/*
 * Walks figures along script paths, with one coroutine per doll id. MovePlayer stops the id's
 * earlier walk, records the new one in _walkRoutines and starts it; Run then takes the points in
 * turn, starting a position tween for each and polling a Leg that the tween's completion handler
 * marks. Finish drops the record and reports to the caller, while a stopped walk reports nothing.
 */
using System.Collections;
using Client.Actors;
using Engine.Core;
using Engine.Platform;
using Pellam.Swoopa;

namespace Client.Scenes;

public sealed partial class HarrowseaSceneControl
{
    /// <summary>Walks the figure through <paramref name="path"/> (x, y, z triples); <paramref name="onFinish"/> after the last point.</summary>
    public void MovePlayer(string dollId, float[]? path, Action? onFinish)
    {
        StopMove(dollId);
        // The earlier walk is stopped even when the control is inactive; no new one starts then
        // and onFinish is not called.
        if (!isActiveAndEnabled) return;
        var walk = new WalkRoutine(dollId, path, onFinish);
        // Recorded before the start, so that a walk ending at once finds its own entry to remove
        // in Finish.
        _walkRoutines[dollId] = walk;
        walk.Start(this);
    }

    /// <summary>Stops the figure's walk: the leg under way still reaches its point, nothing else follows.</summary>
    public void StopMove(string dollId)
    {
        if (!_walkRoutines.Remove(dollId, out var walk)) return;
        walk.Stop(this);
        var doll = GetDoll(dollId);
        if (doll != null) doll.IsCustomCtrlModel = true;
    }

    /// <summary>One figure's walk along a path, stepped once per frame on the scene control.</summary>
    internal sealed class WalkRoutine(string dollId, float[]? path, Action? onFinish)
    {
        private Coroutine? _routine;
        /// <summary>
        /// Run tests this after a wait within a leg, which also ends a walk stopped before Start
        /// has stored its coroutine.
        /// </summary>
        private bool _stopped;

        public string DollId => dollId;

        public void Start(HarrowseaSceneControl owner) => _routine = owner.StartCoroutine(Run(owner));

        public void Stop(HarrowseaSceneControl owner)
        {
            _stopped = true;
            if (_routine != null) owner.StopCoroutine(_routine);
            _routine = null;
        }

        private IEnumerator Run(HarrowseaSceneControl owner)
        {
            var doll = owner.GetDoll(dollId);
            if (doll == null)
            {
                onFinish?.Invoke();
                Debug.LogError("[MovePlayer]找不到PlayerDoll：" + dollId);
                yield break;
            }
            // Null means a refused path and ends the walk before any animation. An empty list goes
            // on: with a loaded model the walk animation starts and ends without a leg between.
            var points = ReadPoints(path);
            if (points == null)
            {
                Finish(owner);
                yield break;
            }
            var actor = doll.ActorCtrl;
            if (actor == null)
            {
                // The model is still coming: there is nothing to animate, so the walk ends as if it had arrived.
                Debug.LogWarning("[MovePlayer]doll " + dollId + " is still loading; the walk is skipped");
                Finish(owner);
                yield break;
            }
            actor.PlayAnim(AnimType.WALK, AnimFadeTime);
            doll.SetCustomCtrlModel(false, true);
            foreach (var point in points)
            {
                if (doll == null)
                {
                    Debug.LogWarning("[MovePlayer]doll " + dollId + " went during its walk");
                    Finish(owner);
                    yield break;
                }
                var t = doll.transform;
                var delta = point - t.position;
                // Time follows distance, so the speed is the same on long and short legs: 4 units
                // at a WalkSpeed of 8 take 0.5 seconds.
                var duration = delta.magnitude / owner.WalkSpeed;
                // A fresh object per leg, so a late completion of an earlier tween cannot end the
                // current one.
                var leg = new Leg();
                t.PositionTo(point, duration).SetEaseType(EaseType.Linear).SetCompletionHandler(leg.Done);
                // A leg shorter in time than the turn keeps the old facing: at speed 8 that is
                // under 1.6 units. This also keeps a point the figure already stands on, whose
                // delta is zero, away from LookRotation.
                if (duration >= MinTurnTime) t.RotationTo(Quaternion.LookRotation(delta, Vector3.up), MinTurnTime).SetEaseType(EaseType.Linear);
                while (!leg.IsDone)
                {
                    yield return null;
                    if (_stopped) yield break;
                    // The figure can be destroyed between frames, and its tween might then never
                    // report; without this test the loop could wait forever.
                    if (doll != null) continue;
                    Debug.LogWarning("[MovePlayer]doll " + dollId + " went during its walk");
                    Finish(owner);
                    yield break;
                }
                yield return null;
            }
            if (doll != null)
            {
                doll.IsCustomCtrlModel = true;
                if (doll.ActorCtrl is { } last) last.PlayAnim(AnimType.NONE, AnimFadeTime);
            }
            Finish(owner);
        }

        private void Finish(HarrowseaSceneControl owner)
        {
            // The entry goes only if it is still this walk, as a newer one may hold the id. It
            // goes before the callback, so an onFinish that calls MovePlayer for the same figure
            // does not find this finished walk and stop it.
            if (owner._walkRoutines.TryGetValue(dollId, out var known) && known == this) owner._walkRoutines.Remove(dollId);
            onFinish?.Invoke();
        }

        // Whole triples only; a path holding a value that is not a number is refused as a whole, since a tween to
        // it would put the figure nowhere.
        private List<Vector3>? ReadPoints(float[]? values)
        {
            if (values == null || values.Length < 3)
            {
                Debug.LogWarning("[MovePlayer]path of doll " + dollId + " holds no whole point");
                return [];
            }
            var points = new List<Vector3>(values.Length / 3);
            // Leftover values are ignored: 7 values give points at 0 and 3, since 6 + 2 is past
            // the end.
            for (var i = 0; i + 2 < values.Length; i += 3)
            {
                var p = new Vector3(values[i], values[i + 1], values[i + 2]);
                if (!float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(p.z))
                {
                    // The index logged is where the triple starts: a bad value at 4 is reported as
                    // 3.
                    Debug.LogError("[MovePlayer]path of doll " + dollId + " has a value that is not a number at " + i);
                    return null;
                }
                points.Add(p);
            }
            return points;
        }
    }

    private sealed class Leg
    {
        public bool IsDone { get; private set; }

        public void Done(ITween<Vector3> _) => IsDone = true;
    }
}
