using Client.Battle;
using Client.Core.Audio;
using Client.Scenes;
using Engine.Core;
using Engine.Navigation;
using Debug = Engine.Platform.Debug;

namespace Client.Actors;

public sealed partial class PlayerMoveController
{
    private bool AgentUsable => _navAgent != null && _navAgent.isActiveAndEnabled;

    private float StepFactor => _moveIsUseTimeDelta ? Time.deltaTime : _moveDisPerFrame;

    /// <summary>
    /// Starts a walk to <paramref name="target"/>; false when none starts. A target within the stopping distance
    /// (plus half a unit, on the ground plane) counts as reached: <paramref name="arrived"/> is set and the own
    /// player hears its end at once.
    /// </summary>
    public bool GotoTarget(Vector3 target, bool snapToNavMesh, out bool arrived)
    {
        arrived = false;
        var agent = _navAgent;
        if (agent == null || !agent.isActiveAndEnabled) return false;
        if (snapToNavMesh && NavMesh.SamplePosition(target, out var hit, SnapDistance, NavMesh.AllAreas)) target = hit.position;
        var p = agent.transform.position;
        var distance = (new Vector3(target.x, p.y, target.z) - p).magnitude;
        if (agent.stoppingDistance + ArriveSlack > distance)
        {
            if (_isOwnPlayer) StopMoveFunc?.Invoke(this, DollPosition(), MoveTargetObj);
            arrived = true;
            return false;
        }
        if (!agent.isOnNavMesh) return false;
        try
        {
            if (!agent.SetDestination(target)) return false;
        }
        catch (Exception e)
        {
            Debug.LogWarning("[GotoTarget]SetDestination failed:" + e.Message);
            return false;
        }
        agent.isStopped = false;
        var facing = (target - p).normalized;
        if (facing != Vector3.zero) transform.forward = facing;
        return true;
    }

    public bool GotoTargetObj(GameObject? target, bool snapToNavMesh, out bool arrived)
    {
        arrived = false;
        if (!AgentUsable || target == null) return false;
        _moveTargetObj = target;
        return GotoTarget(target.transform.position, snapToNavMesh, out arrived);
    }

    /// <summary>Steers by velocity: only the direction counts, the agent keeps its own speed.</summary>
    public void SetTargetDirection(Vector3 direction)
    {
        var agent = _navAgent;
        if (agent == null || !agent.isActiveAndEnabled || !agent.isOnNavMesh) return;
        if (!IsFinite(direction)) return;
        var dir = direction.normalized;
        if (dir == Vector3.zero) return;
        agent.velocity = dir * agent.speed;
        transform.forward = direction;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    private Vector3 DollPosition() => _doll != null ? _doll.transform.position : transform.position;

    protected override void Update() => Step();

    /// <summary>The per-frame step: timers, the stick, the agent's values, pet following, arrival and walk start.</summary>
    internal void Step()
    {
        _timerMgr.OnUpdate(Time.deltaTime);
        if (_doll == null) return;
        var doll = PlayerDoll();
        if (doll == null || doll.ActorCtrl == null) return;
        FindLabelHeadMark();
        if (_isOwnPlayer && _isJoyStickMode && JoystickStep()) return;

        var agent = _navAgent;
        if (agent != null && agent.isActiveAndEnabled)
        {
            // Written only on a change: the agent re-plans on some of these.
            if (agent.stoppingDistance != _stopDistance) agent.stoppingDistance = _stopDistance;
            if (agent.speed != _moveSpeed) agent.speed = _moveSpeed;
            if (agent.acceleration != _moveAcceleration) agent.acceleration = _moveAcceleration;
            if (agent.angularSpeed != AgentAngularSpeed) ApplyAgentShape(agent);
            if (_petTarget != null && FollowMaster(agent, doll)) return;
        }

        if (agent == null || !agent.isActiveAndEnabled || _doll == null || _doll.ActorCtrl == null) return;
        if (_isOwnPlayer)
        {
            AudioManager.CameraModuleMode = false;
            AudioManager.SetAudioListenerPos(transform.position);
        }
        _doll.transform.localRotation = transform.localRotation;

        var town = GameTownSceneControl.GetInst();
        if (town != null && _isOwnPlayer && town.Now_ClickId == town.SceneObjEnum(FishObjName))
            agent.stoppingDistance = FishStopDistance;

        if (agent.isOnNavMesh && agent.remainingDistance <= agent.stoppingDistance)
        {
            if (_isWalkingAni || (_isOwnPlayer && _runTimeline != null))
            {
                _isWalkingAni = false;
                StopWalkAni();
                StopMoveFunc?.Invoke(this, DollPosition(), MoveTargetObj);
                _isAutoMoving = false;
            }
            return;
        }

        if (_isWalkingAni && _doll.ActorCtrl.IsPlayingAnim(AnimType.WALK)) return;
        _isWalkingAni = true;
        StartWalkAni();
        StartMoveFunc?.Invoke(this, DollPosition(), MoveTargetObj);
        _isAutoMoving = true;
    }

    /// <summary>The pet's step after its master; true when it steered by velocity and the frame ends here.</summary>
    private bool FollowMaster(NavMeshAgent agent, DollControl doll)
    {
        var master = _petTarget!.position;
        if (_isJoyStickMode)
        {
            var v = master - doll.transform.position;
            if (v.magnitude <= agent.stoppingDistance) return false;
            SetTargetDirection(v.normalized * _moveSpeed * StepFactor);
            agent.isStopped = true;
            StartWalkAni();
            _isWalkingAni = true;
            return true;
        }
        // A master with no mesh within reach is not followed: the engine would still plan a partial path to the
        // mesh point nearest it, however far, and the pet would wander off towards it.
        if (!NavMesh.SamplePosition(master, out var hit, SnapDistance, NavMesh.AllAreas)) return false;
        try
        {
            if (agent.isOnNavMesh && agent.SetDestination(master)) return false;
        }
        catch (Exception e)
        {
            Debug.LogWarning("[PlayerMoveController]pet destination failed:" + e.Message);
        }
        transform.position = hit.position;
        agent.Warp(hit.position);
        return false;
    }

    private void StartWalkAni()
    {
        var actor = _doll != null ? _doll.ActorCtrl : null;
        if (actor == null) return;
        actor.PlayAnim(AnimType.WALK, 0.12f);
        if (!_isOwnPlayer) return;
        _runTimelineWanted = true;
        if (_runTimeline != null) return;
        if (_runTimelineLoaded)
        {
            PlayRunTimeline();
            return;
        }
        // One request at a time: a walk that starts again while the load is under way waits for the same answer.
        if (_runTimelineRequested) return;
        _runTimelineRequested = true;
        Velkor.ResourceManager.LoadPrefabAsyncAndCreatePool(_heroMoveTimeLineName, OnRunTimelineLoaded);
    }

    private void OnRunTimelineLoaded(object? pool)
    {
        _runTimelineRequested = false;
        if (this == null) return;
        // Counted as loaded even when the template failed: the one hold taken is given back at destruction, and
        // the timeline play that then fails (and logs) is tried again at the next walk start.
        _runTimelineLoaded = true;
        if (_runTimelineWanted) PlayRunTimeline();
    }

    private void PlayRunTimeline()
    {
        var model = _doll != null ? _doll.ModelObj : null;
        _runTimeline = UnityBattleEngine.PlayTimeLine(_heroMoveTimeLineName, model, model, PlayTimeLineMode.DUNGEON_MODE, false, CameraAnimMode.PLAY);
    }

    /// <summary>Back to the doll's idle clips; the own player's run timeline stops with it.</summary>
    public void StopWalkAni()
    {
        var actor = _doll != null ? _doll.ActorCtrl : null;
        if (actor == null) return;
        actor.PlayAnim(AnimType.NONE);
        if (!_isOwnPlayer) return;
        _runTimelineWanted = false;
        if (_runTimeline != null) _runTimeline.Stop(true);
        _runTimeline = null;
    }
}
