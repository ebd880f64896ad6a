/*
 * Tests the widgets that copy an effect or asset template into the UI: UIEffAttacher,
 * UIMultiEffAttacher with its nodes, and AssetHolder. The constructor builds one particle
 * template, and the Attacher and Multi helpers put a component on an inactive object, set its
 * fields and then activate it, so the copies made at wake-up already see those fields. The tests
 * then play, stop or refill and read the result from the copies' particle systems, activity and
 * parents. Where timing or destruction matters, they step the frames of the world held by _ui.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because objects are
/// made with a bare `new GameObject`, with no world passed in, so the tests lean on shared engine
/// state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EffectAttacherTests : IDisposable
{
    private readonly GraphicsWorld _ui = new();
    /// <summary>
    /// Made in the constructor body, which runs after the _ui initializer, so the world exists
    /// before the first object does.
    /// </summary>
    private readonly GameObject _effect;

    public EffectAttacherTests()
    {
        // A template with its particle system one level down, as effect templates are built.
        _effect = new GameObject("Eff_Glow");
        var child = new GameObject("Particles");
        child.transform.SetParent(_effect.transform, false);
        var ps = child.AddComponent<ParticleSystem>();
        var main = ps.main;
        // With play-on-awake off, a copy found playing was started by the attacher and did not
        // start itself when it woke.
        main.playOnAwake = false;
    }

    public void Dispose() => _ui.Dispose();

    private GameObject Node(string name) => _ui.Rect(name, new Vector2(10, 10)).gameObject;

    /// <summary>
    /// The object stays inactive while the fields and `setup` are applied; activating it then makes
    /// the copies, so CopyAt works as soon as this returns. Setting _prefab or the parents after
    /// activation would come too late for the wake-up copies.
    /// </summary>
    private UIEffAttacher Attacher(Action<UIEffAttacher>? setup = null)
    {
        var go = _ui.Rect("Attacher", new Vector2(10, 10), active: false).gameObject;
        var a = go.AddComponent<UIEffAttacher>();
        a._prefab = _effect;
        setup?.Invoke(a);
        go.SetActive(true);
        return a;
    }

    /// <summary>
    /// The system sits on the template's child, and the `true` also searches inactive objects,
    /// which copies under GameObjectCtrl can be.
    /// </summary>
    private static ParticleSystem Particles(GameObject copy) => copy.GetComponentInChildren<ParticleSystem>(true)!;

    [Fact]
    public void Without_parents_one_copy_goes_under_the_attacher_and_Play_0_starts_it()
    {
        var a = Attacher();
        var copy = a.CopyAt(0)!;
        Assert.Same(a.transform, copy.transform.parent);
        // The copy carries the template's exact name, with no clone suffix.
        Assert.Equal("Eff_Glow", copy.name);
        Assert.False(Particles(copy).isPlaying);
        a.Play(0);
        Assert.True(Particles(copy).isPlaying);
        a.Stop(0);
        // A stop is judged by emission; nothing is claimed here about isPlaying afterwards.
        Assert.False(Particles(copy).isEmitting);
    }

    [Fact]
    public void An_index_past_the_copies_does_nothing()
    {
        GameObject a1 = Node("A"), b1 = Node("B");
        var a = Attacher(x => x.EffectParents = [a1, b1]);
        a.Play(5);
        // Cast unchecked to int, this index becomes -1, so it would slip past a check that
        // compared only the upper bound.
        a.Play(uint.MaxValue);
        // Both copies are checked because an index of 5 that was clamped or wrapped to two copies
        // would start the second one.
        Assert.False(Particles(a.CopyAt(0)!).isPlaying);
        Assert.False(Particles(a.CopyAt(1)!).isPlaying);
        a.PlayAll();
        Assert.True(Particles(a.CopyAt(1)!).isPlaying);
        Assert.Empty(_ui.World.Errors);
    }

    [Fact]
    public void Copies_take_the_set_placement_and_Refill_makes_new_ones_beside_the_old()
    {
        var parent = Node("A");
        var a = Attacher(x =>
        {
            // A null parent keeps its slot here: CopyAt(1) is null, and the indices still match
            // EffectParents. The nodes of UIMultiEffAttacher number their copies differently.
            x.EffectParents = [parent, null];
            x.ChangeEffTransform = true;
            x.EffectPos = new Vector3(1, 2, 3);
            x.EffectScale = new Vector3(2, 2, 2);
        });
        var first = a.CopyAt(0)!;
        Assert.Equal(new Vector3(1, 2, 3), first.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), first.transform.localScale);
        Assert.Null(a.CopyAt(1));
        a.Refill();
        Assert.NotSame(first, a.CopyAt(0));
        // One copy from wake-up plus one from Refill: the old copy is neither reused nor removed,
        // though CopyAt now returns the new one.
        Assert.Equal(2, parent.transform.childCount);
    }

    [Fact]
    public void With_GameObjectCtrl_playing_an_active_copy_restarts_it()
    {
        var a = Attacher(x => x.GameObjectCtrl = true);
        var copy = a.CopyAt(0)!;
        var log = copy.AddComponent<ActiveLog>();
        // Adding the component to an active object can itself log an "on", so the list is emptied
        // before the play under test.
        log.Events.Clear();
        a.Play(0);
        // The copy was already active, so Play has to switch it off first for the activation to
        // happen again.
        Assert.Equal(["off", "on"], log.Events);
        a.Stop(0);
        Assert.False(copy.activeSelf);
        a.Play(0);
        Assert.True(copy.activeSelf);
        // The first Play gave off and on, Stop gave off, and the second Play, finding the copy
        // inactive, added a single on.
        Assert.Equal(["off", "on", "off", "on"], log.Events);
    }

    [Fact]
    public void FrcePlay_plays_everything_half_a_second_later()
    {
        var a = Attacher();
        a.FrcePlay();
        // The two steps bracket the delay: 0.25 s is short of the half second, and 0.25 + 0.3 =
        // 0.55 s is past it.
        _ui.World.Step(0.25f);
        Assert.False(Particles(a.CopyAt(0)!).isPlaying);
        _ui.World.Step(0.3f);
        Assert.True(Particles(a.CopyAt(0)!).isPlaying);
    }

    /// <summary>
    /// As in Attacher, the nodes are assigned before activation, since nodes with InitOnAwake make
    /// their copies then.
    /// </summary>
    private UIMultiEffAttacher Multi(params UIMultiEffAttacher.Node[] nodes)
    {
        var go = _ui.Rect("Multi", new Vector2(10, 10), active: false).gameObject;
        var m = go.AddComponent<UIMultiEffAttacher>();
        m.Nodes = nodes;
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void A_node_counts_its_copies_past_null_parents()
    {
        GameObject a = Node("A"), c = Node("C");
        var node = new UIMultiEffAttacher.Node { _prefab = _effect, EffectParents = [a, null, c] };
        var m = Multi(node);
        // Three parents with one null give two copies in a list without gaps, so copy 1 belongs to
        // the third parent, C.
        Assert.Equal(2, node._gameObjects!.Count);
        m.Play(true, 0, 1);
        Assert.Same(c.transform, node._gameObjects[1].transform.parent);
        Assert.True(Particles(node._gameObjects[1]).isPlaying);
        Assert.False(Particles(node._gameObjects[0]).isPlaying);
        // Out-of-range calls, in turn: a copy index equal to the copy count (though EffectParents
        // has an entry 2), a negative copy index, a node index past the end, and a negative node
        // index in PlayAll. None may throw or start copy 0.
        m.Play(true, 0, 2);
        m.Play(true, 0, -1);
        m.Play(true, 3, 0);
        m.PlayAll(true, -1);
        Assert.False(Particles(node._gameObjects[0]).isPlaying);
        m.PlayAll(false, 0);
        Assert.False(Particles(node._gameObjects[1]).isEmitting);
    }

    [Fact]
    public void A_node_made_on_demand_waits_for_the_first_play_not_a_stop()
    {
        var parent = Node("A");
        var node = new UIMultiEffAttacher.Node { _prefab = _effect, EffectParents = [parent], InitOnAwake = false };
        var m = Multi(node);
        Assert.False(node._isInited);
        // Stopping a node that has no copies yet must not create them; the parent stays empty
        // until PlayAll is called with true.
        m.Play(false, 0, 0);
        m.PlayAll(false, 0);
        Assert.Equal(0, parent.transform.childCount);
        m.PlayAll(true, 0);
        Assert.True(node._isInited);
        Assert.True(Particles(node._gameObjects![0]).isPlaying);
    }

    [Fact]
    public void A_nodes_refill_makes_copies_only_for_the_parents_added_since_and_keeps_the_old()
    {
        GameObject a = Node("A"), b = Node("B");
        var node = new UIMultiEffAttacher.Node { _prefab = _effect, EffectParents = [a] };
        Multi(node);
        var first = node._gameObjects![0];

        node.EffectParents.Add(b);
        node.Refill();
        // The second call finds no parent without a copy, so the counts stay at one each. This
        // differs from UIEffAttacher.Refill, which adds a fresh copy under a parent that already
        // has one.
        node.Refill();

        Assert.Equal(2, node._gameObjects.Count);
        Assert.Same(first, node._gameObjects[0]);
        Assert.Same(b.transform, node._gameObjects[1].transform.parent);
        Assert.Equal((1, 1), (a.transform.childCount, b.transform.childCount));
    }

    [Fact]
    public void A_node_set_to_wake_with_its_attacher_is_never_made_later_by_a_play()
    {
        var parent = Node("A");
        // Nothing to copy under at wake-up: the node stays unmade.
        var node = new UIMultiEffAttacher.Node { _prefab = _effect, EffectParents = [] };
        var m = Multi(node);
        // The parent arrives after wake-up. InitOnAwake was left at its default, so the plays
        // below do not create the copies, as they would for a node with InitOnAwake set to false.
        node.EffectParents.Add(parent);

        m.PlayAll(true, 0);
        m.Play(true, 0, 0);

        Assert.False(node._isInited);
        Assert.Equal(0, parent.transform.childCount);
    }

    [Fact]
    public void A_node_begun_stopped_makes_its_copies_stopped_and_Clear_removes_them()
    {
        var parent = Node("A");
        var node = new UIMultiEffAttacher.Node { _prefab = _effect, EffectParents = [parent], GameObjectCtrl = true, _beginStop = true };
        var m = Multi(node);
        // With GameObjectCtrl on, begun stopped means the copy's object is inactive.
        Assert.False(node._gameObjects![0].activeSelf);
        // The copy lives under `parent`, outside the attacher's own hierarchy, so it goes away
        // only if the attacher clears its nodes when destroyed. The frames stepped next give the
        // destruction time to take effect.
        Engine.Core.Object.Destroy(m.gameObject);
        _ui.World.Step(frames: 2);
        Assert.Equal(0, parent.transform.childCount);
        Assert.False(node._isInited);
    }

    [Fact]
    public void AssetHolder_makes_one_copy_and_stretches_it_over_its_parent()
    {
        var holder = _ui.Rect("Holder", new Vector2(300, 200)).gameObject.AddComponent<AssetHolder>();
        // Called before an asset is set, this logs an error and does not throw.
        holder.FillRectParent();
        Assert.Contains("[AssetHolder] GameObject还没实例化。", _ui.World.Errors);
        Assert.Null(holder.GetGameObject());

        var panel = new GameObject("Panel");
        panel.AddComponent<Engine.UI.RectTransform>().sizeDelta = new Vector2(10, 10);
        holder.Asset = panel;
        var copy = holder.GetGameObject()!;
        // Once the copy exists, the parent argument has no effect: the same copy comes back and
        // remains under the holder.
        Assert.Same(copy, holder.GetGameObject(Node("Other").transform));
        Assert.Same(holder.transform, copy.transform.parent);
        holder.FillRectParent();
        var rt = (Engine.UI.RectTransform)copy.transform;
        Assert.Equal(Vector2.one, rt.anchorMax);
        // The panel began at 10 x 10, so a size equal to the holder's 300 x 200 shows that it was
        // stretched.
        Assert.Equal(new Vector2(300, 200), rt.rect.size);
    }

    [Fact]
    public void AssetHolder_refuses_to_stretch_a_copy_without_a_rectangle()
    {
        var holder = _ui.Rect("Holder", new Vector2(300, 200)).gameObject.AddComponent<AssetHolder>();
        // The effect template has a plain transform, so the copy is still made but stretching it
        // is refused with an error.
        holder.Asset = _effect;
        Assert.NotNull(holder.GetGameObject());
        holder.FillRectParent();
        Assert.Contains("[AssetHolder] GameObject没有RectTransform或没有父对象", _ui.World.Errors);
    }

    [Fact]
    public void AssetHolder_with_a_non_object_asset_gives_nothing()
    {
        var holder = _ui.Rect("Holder", new Vector2(300, 200)).gameObject.AddComponent<AssetHolder>();
        holder.Asset = new Texture2D(2, 2);
        Assert.Null(holder.GetGameObject());
    }
}

/// <summary>Records its object's deactivations and activations.</summary>
public sealed class ActiveLog : MonoBehaviour
{
    /// <summary>
    /// Kept in call order, so a test can tell a restart (off, on) from a plain activation (on).
    /// </summary>
    public List<string> Events { get; } = [];

    protected override void OnEnable() => Events.Add("on");

    protected override void OnDisable() => Events.Add("off");
}
