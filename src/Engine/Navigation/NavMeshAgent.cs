using Engine.Core;
using Engine.Platform;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh. Paths are computed at once (nothing is pending); each
/// frame, after Update, on scaled time, enabled agents steer towards their next corner up to
/// <see cref="speed"/>, brake to stop at <see cref="stoppingDistance"/> from the end, turn at
/// <see cref="angularSpeed"/> and move with the result kept on the mesh. Agents do not avoid each other.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    /// <summary>How far above or below the surface an agent may stand and still be on it.</summary>
    internal const float OnMeshTolerance = 0.5f;

    private static readonly List<NavMeshAgent> s_agents = new();

    private readonly NavMeshPath _path = new();
    private NavPolyMesh? _mesh;
    private int _polygon = -1;
    private int _corner;
    private bool _hasPath;
    private Vector3 _destination;
    private Vector3 _velocity;
    private Vector3? _writtenVelocity;
    private Vector3 _nextPosition;
    private bool _positionKnown;
    private int _listIndex = -1;

    public float speed { get; set; } = 3.5f;
    public float acceleration { get; set; } = 8f;
    public float angularSpeed { get; set; } = 120f;
    public float stoppingDistance { get; set; }
    public bool autoBraking { get; set; } = true;
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    public float baseOffset { get; set; }
    public ObstacleAvoidanceType obstacleAvoidanceType { get; set; } = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
    public int avoidancePriority { get; set; } = 50;
    public bool updatePosition { get; set; } = true;
    public bool updateRotation { get; set; } = true;
    public bool updateUpAxis { get; set; } = true;
    public int areaMask { get; set; } = NavMesh.AllAreas;
    public bool autoRepath { get; set; } = true;
    public bool autoTraverseOffMeshLink { get; set; } = true;
    public int agentTypeID { get; set; }
    public bool isStopped { get; set; }

    /// <summary>Always false: paths are computed when asked for.</summary>
    public bool pathPending => false;

    public bool isPathStale => false;

    public bool hasPath => _hasPath;

    public NavMeshPathStatus pathStatus => _hasPath ? _path.status : NavMeshPathStatus.PathInvalid;

    /// <summary>Whether the agent stands on a mesh polygon (within a small vertical tolerance).</summary>
    public bool isOnNavMesh => isActiveAndEnabled && Locate();

    /// <summary>The corrected target of the current path (the nearest reachable point to what was asked).</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>
    /// Length of the rest of the path along its corners; 0 without a path, so an agent that was never
    /// sent anywhere, or whose path was cleared, counts as arrived.
    /// </summary>
    public float remainingDistance => _hasPath ? _path.Length(_corner, CurrentPosition) : 0f;

    /// <summary>
    /// The velocity of the last step. Writing it moves the agent by it on this frame (kept on the mesh)
    /// and drops the path.
    /// </summary>
    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            if (!float.IsFinite(value.x) || !float.IsFinite(value.y) || !float.IsFinite(value.z))
            {
                Debug.LogError($"[NavMeshAgent]velocity of '{name}' must be finite, not {value}");
                return;
            }
            _writtenVelocity = value;
            _velocity = value;
            ClearPath();
        }
    }

    public Vector3 desiredVelocity { get; private set; }

    /// <summary>The corner the agent heads for now; its own position without a path.</summary>
    public Vector3 steeringTarget => _hasPath && _corner < _path.CornerList.Count ? _path.CornerList[_corner] : CurrentPosition;

    public Vector3 nextPosition
    {
        get => CurrentPosition;
        set => _nextPosition = value;
    }

    /// <summary>A copy of the current path.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CornerList.AddRange(_path.CornerList);
            copy.status = _path.status;
            return copy;
        }
        set => SetPath(value);
    }

    private Vector3 CurrentPosition => updatePosition || !_positionKnown ? transform.position : _nextPosition;

    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !Locate())
        {
            Debug.LogError($"[NavMeshAgent]\"SetDestination\" can only be called on an active agent that has been placed on a NavMesh ('{name}')");
            return false;
        }
        if (!NavMesh.PathOn(_mesh!, _polygon, CurrentPosition, target, areaMask, _path)) return false;
        StartPath();
        return true;
    }

    /// <summary>The agent's position, then the corners still ahead; grows the buffer when needed.</summary>
    internal int RemainingCorners(ref Vector3[] buffer)
    {
        var corners = _path.CornerList;
        var count = _hasPath ? corners.Count - _corner + 1 : 0;
        if (count <= 0) return 0;
        if (buffer.Length < count) buffer = new Vector3[count * 2];
        buffer[0] = CurrentPosition;
        for (int i = _corner; i < corners.Count; i++) buffer[i - _corner + 1] = corners[i];
        return count;
    }

    public bool SetPath(NavMeshPath path)
    {
        if (path == null || path.status == NavMeshPathStatus.PathInvalid || path.CornerList.Count == 0 || !isActiveAndEnabled || !Locate()) return false;
        _path.CornerList.Clear();
        _path.CornerList.AddRange(path.CornerList);
        _path.status = path.status;
        StartPath();
        return true;
    }

    public bool CalculatePath(Vector3 targetPosition, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        return isActiveAndEnabled && Locate() && NavMesh.PathOn(_mesh!, _polygon, CurrentPosition, targetPosition, areaMask, path);
    }

    private void StartPath()
    {
        _hasPath = true;
        _writtenVelocity = null;
        _corner = _path.CornerList.Count > 1 ? 1 : 0;
        _destination = _path.CornerList[^1];
    }

    public void ResetPath() => ClearPath();

    private void ClearPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _corner = 0;
    }

    public void Stop() => isStopped = true;

    public void Resume() => isStopped = false;

    /// <summary>Puts the agent on the mesh point nearest p (within a unit); false, and no move, when there is none.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!NavMesh.Nearest(newPosition, NavMesh.StartSnap, areaMask, out var mesh, out var poly, out var point, out _)) return false;
        _mesh = mesh;
        _polygon = poly;
        ClearPath();
        _velocity = Vector3.zero;
        _writtenVelocity = null;
        _destination = point;
        Place(point);
        return true;
    }

    /// <summary>Moves by offset over the surface, sliding along its edges.</summary>
    public void Move(Vector3 offset)
    {
        if (!isActiveAndEnabled || !Locate()) return;
        var from = CurrentPosition;
        _polygon = _mesh!.MoveAlong(_polygon, from, from + offset, areaMask, slide: true, out var to, out _, out _);
        Place(to);
    }

    private void Place(Vector3 p)
    {
        _nextPosition = p;
        _positionKnown = true;
        if (updatePosition) transform.position = p;
    }

    /// <summary>Finds the polygon under the agent; false when it stands off every mesh.</summary>
    private bool Locate()
    {
        var p = CurrentPosition;
        if (_mesh != null && _polygon >= 0 && _polygon < _mesh.PolygonCount && NavMesh.Meshes.Contains(_mesh)
            && _mesh.ContainsXZ(_polygon, p.x, p.z) && MathF.Abs(_mesh.HeightAt(_polygon, p.x, p.z) - p.y) <= OnMeshTolerance)
            return true;
        if (NavMesh.PolygonAt(p, areaMask, out _mesh, out _polygon)) return true;
        _mesh = null;
        _polygon = -1;
        return false;
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        if (_listIndex < 0)
        {
            _listIndex = s_agents.Count;
            s_agents.Add(this);
        }
        if (!_positionKnown) _destination = transform.position;
    }

    internal override void InvokeOnDisable()
    {
        Unlist();
        ClearPath();
        _velocity = Vector3.zero;
        base.InvokeOnDisable();
    }

    private void Unlist()
    {
        var i = _listIndex;
        if (i < 0 || i >= s_agents.Count || !ReferenceEquals(s_agents[i], this)) return;
        var last = s_agents.Count - 1;
        s_agents[i] = s_agents[last];
        s_agents[i]._listIndex = i;
        s_agents.RemoveAt(last);
        _listIndex = -1;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _listIndex = -1;
        _mesh = null;
        _polygon = -1;
        _hasPath = false;
        _positionKnown = false;
        _writtenVelocity = null;
        _velocity = Vector3.zero;
    }

    /// <summary>The enabled agents, in no particular order.</summary>
    internal static IReadOnlyList<NavMeshAgent> Live => s_agents;

    internal static void ResetAll()
    {
        foreach (var a in s_agents) a._listIndex = -1;
        s_agents.Clear();
    }

    /// <summary>Steps every enabled agent by the frame's scaled time; called by the frame after Update.</summary>
    internal static void StepAll(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < s_agents.Count; i++)
        {
            var a = s_agents[i];
            try { a.Step(dt); }
            catch (Exception ex) { Debug.LogException(ex, a); }
        }
    }
}
