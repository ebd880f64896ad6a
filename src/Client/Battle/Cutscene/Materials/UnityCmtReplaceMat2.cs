using Client.Core.Scripting;
using Client.Core.ScriptTimers;
using Engine.Core;
using Engine.Rendering;

namespace Client.Battle.Cutscene;

/// <summary>
/// Dresses every skinned mesh of the acting character (but the <see cref="MatExcept"/> ones) in one material
/// list for the window. The character's own lists are saved when the timeline starts, under a per-character
/// guard: a second replacement on the same character first puts the first one's saved lists back, so what it
/// saves are the character's real materials and not the first skill's look.
/// </summary>
public sealed class UnityCmtReplaceMat2 : UnityCmtBase
{
    public List<Material?> Replace = [];

    private readonly Dictionary<SkinnedMeshRenderer, Material?[]> _savedMaterials = [];
    private TimelineModule? _timelineModule;
    private int _mutexId;

    // One list for every command's walk: the walks run on the main thread and never nest.
    private static readonly List<SkinnedMeshRenderer> s_renderers = [];

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _savedMaterials.Clear();
        _timelineModule = null;
        var owner = Owner();
        if (owner == null) return;
        _mutexId = owner.gameObject.GetInstanceID();
        var game = LuaHelper.GetGameManager();
        if (game != null)
        {
            _timelineModule = game.GetGameModule("TimelineModule") as TimelineModule;
            _timelineModule?.StartMutexCmt(_mutexId, TimelineModule.MutexType.Material, RestoreMaterials);
        }
        owner.gameObject.GetComponentsInChildren(false, s_renderers);
        foreach (var renderer in s_renderers)
            if (renderer.GetComponent<MatExcept>() == null) _savedMaterials[renderer] = renderer.sharedMaterials;
        s_renderers.Clear();
    }

    public override void Play()
    {
        base.Play();
        var list = Replace.ToArray();
        foreach (var renderer in _savedMaterials.Keys)
            if (renderer != null) renderer.sharedMaterials = list;
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        // The guard runs whichever restore holds the character now; a later replacement that took over
        // has restored ours already, and its own restore is the right one to run.
        if (_timelineModule != null) _timelineModule.StopMutexCmt(_mutexId, TimelineModule.MutexType.Material);
        else RestoreMaterials();
        _savedMaterials.Clear();
    }

    private void RestoreMaterials()
    {
        foreach (var (renderer, materials) in _savedMaterials)
            if (renderer != null) renderer.sharedMaterials = materials;
    }
}
