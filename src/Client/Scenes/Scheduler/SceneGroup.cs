using System.Collections;

namespace Client.Scenes;

/// <summary>
/// A set of shared scene loaders with a main scene and a preload mark. The scheduler keeps one per alias;
/// the set operations make temporary groups that hold the same loaders and own nothing. Main thread only.
/// </summary>
public sealed class SceneGroup
{
    /// <summary>The shared group that stands for no scenes at all.</summary>
    public static readonly SceneGroup EMPTY = new();

    private readonly List<SceneLoader> _members = [];
    private readonly HashSet<SceneLoader> _memberSet = [];

    public SceneLoader? MainScene { get; private set; }

    public bool NeedPreload { get; set; }

    /// <summary>The members in the order they were added.</summary>
    public IReadOnlyList<SceneLoader> Members => _members;

    public bool IsLoaded
    {
        get
        {
            foreach (var m in _members)
                if (!m.IsLoaded) return false;
            return true;
        }
    }

    public float LoadProgress
    {
        get
        {
            if (_members.Count == 0) return 1f;
            var sum = 0f;
            foreach (var m in _members) sum += m.LoadProgress;
            return sum / _members.Count;
        }
    }

    /// <summary>A load of this group gave up on one of its scenes.</summary>
    public bool LoadFailed
    {
        get
        {
            foreach (var m in _members)
                if (m.LoadFailed) return true;
            return false;
        }
    }

    public bool Contains(SceneLoader loader) => _memberSet.Contains(loader);

    public void AddSceneLoader(SceneLoader loader)
    {
        if (_memberSet.Add(loader)) _members.Add(loader);
    }

    /// <summary>The first member of that exact name becomes the main scene; an unknown name changes nothing.</summary>
    public void SetMainScene(string sceneName)
    {
        foreach (var m in _members)
        {
            if (!string.Equals(m.SceneName, sceneName, StringComparison.Ordinal)) continue;
            MainScene = m;
            return;
        }
    }

    public void SetVisible(bool visible)
    {
        foreach (var m in _members) m.SetVisible(visible);
    }

    public void UnloadScene()
    {
        foreach (var m in _members) m.UnloadScene();
    }

    /// <summary>
    /// Loads the members that are not loaded, one at a time, each on the scheduler component; stops at a
    /// scene that gives up, so the transition can end rather than wait for it.
    /// </summary>
    public IEnumerator LoadScene()
    {
        for (var i = 0; i < _members.Count; i++)
        {
            var member = _members[i];
            if (member.IsLoaded) continue;
            var host = SceneSchedulerNative.Instance;
            if (host == null) yield break;
            yield return host.StartCoroutine(member.LoadScene());
            if (member.LoadFailed) yield break;
        }
    }

    /// <summary>Other's members, then this group's that are not there yet, added to <paramref name="into"/> (a new group when absent).</summary>
    public SceneGroup Union(SceneGroup other, SceneGroup? into = null)
    {
        into ??= new SceneGroup();
        // Union with itself in place must not walk a list it is adding to.
        for (int i = 0, n = other._members.Count; i < n; i++) into.AddSceneLoader(other._members[i]);
        for (int i = 0, n = _members.Count; i < n; i++) into.AddSceneLoader(_members[i]);
        return into;
    }

    /// <summary>This group's members that other holds, in this group's order.</summary>
    public SceneGroup Intersection(SceneGroup other)
    {
        var result = new SceneGroup();
        foreach (var m in _members)
            if (other.Contains(m)) result.AddSceneLoader(m);
        return result;
    }

    /// <summary>The symmetric difference: this group's members other lacks, then other's members this group lacks.</summary>
    public SceneGroup Difference(SceneGroup other)
    {
        var result = new SceneGroup();
        foreach (var m in _members)
            if (!other.Contains(m)) result.AddSceneLoader(m);
        foreach (var m in other._members)
            if (!Contains(m)) result.AddSceneLoader(m);
        return result;
    }
}
