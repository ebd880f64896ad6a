using Engine.Core;
using GameBase;

namespace Client.Actors;

/// <summary>
/// A bar that stands <see cref="offsetY"/> above the object it follows and goes away a little after it is
/// deleted, so its last change can still be seen. Its timers run on scaled time while the bar runs.
/// </summary>
public sealed class HPBarFollow : MonoBehaviour
{
    public const float DeleteDelay = 1.1f;

    public GameObject? FollowGameObject;
    public float offsetY;

    private readonly TimerMgr _timerMgr = new();
    private bool _deleting;

    public bool IsDeleting => _deleting;

    /// <summary>Destroys the bar's object <see cref="DeleteDelay"/> seconds from now; a second call changes nothing.</summary>
    public void Delete()
    {
        if (_deleting) return;
        _deleting = true;
        _timerMgr.Wait(DeleteDelay, () => { if (this != null) Destroy(gameObject); });
    }

    protected override void Update() => _timerMgr.OnUpdate(Time.deltaTime);

    protected override void LateUpdate()
    {
        if (FollowGameObject == null) return;
        var p = FollowGameObject.transform.position;
        transform.position = new Vector3(p.x, p.y + offsetY, p.z);
    }
}
