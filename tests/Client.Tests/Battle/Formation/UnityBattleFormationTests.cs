/*
 * Checks the battle formation tables, which tie slot ids on each side to grid cells and world
 * positions. Tests either build a "Formation_01" object tree with Nodes and let EditorSetFormation
 * read it, or call SetFormationSize and SetFormationPos themselves, and then query rows, columns
 * and centres. The tables are static, so they are reset both before and after each test.
 */
using Client.Battle;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Battle.Formation;

/// <summary>The formation tables over the scene's test formation and over slots registered by hand.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityBattleFormationTests : IDisposable
{
    private readonly CutsceneWorld _world = new();

    public UnityBattleFormationTests() => UnityBattleFormation.ResetForTests();

    public void Dispose()
    {
        UnityBattleFormation.ResetForTests();
        _world.Dispose();
    }

    /// <summary>"Formation_01" with its six nodes; the self side at z = 0, the enemy side at z = 10.</summary>
    internal static GameObject Nodes(params string[] leaveOut)
    {
        var root = new GameObject("Formation_01");
        (string Name, Vector3 At)[] nodes =
        [
            ("Self_01", new(0f, 0f, 0f)), ("Self_02", new(2f, 0f, 0f)), ("Self_03", new(2f, 0f, -3f)),
            ("Enemy_01", new(0f, 0f, 10f)), ("Enemy_02", new(2f, 0f, 10f)), ("Enemy_03", new(2f, 0f, 13f)),
        ];
        foreach (var (name, at) in nodes)
        {
            if (leaveOut.Contains(name)) continue;
            var node = new GameObject(name);
            node.transform.SetParent(root.transform, false);
            node.transform.localPosition = at;
        }
        return root;
    }

    [Fact]
    public void The_test_formation_fills_the_tables_from_the_scene_nodes()
    {
        Nodes();
        UnityBattleFormation.EditorSetFormation();

        // A row answer has one place per column and a column answer one per row; the 0 marks the
        // row's third cell, which has no id.
        Assert.Equal([2, 3, 0], UnityBattleFormation.GetSameRowIds(2));
        Assert.Equal([1, 2], UnityBattleFormation.GetSameColIds(1));
        // The front place for id 3 is where Self_02 stands, not its own place at z = -3.
        Assert.Equal(new Vector3(2f, 0f, 0f), UnityBattleFormation.GetColumnFrontPos(1, 3));
        Assert.Equal(1, UnityBattleFormation.PlayerForce);
        Assert.Equal(10f, UnityBattleFormation.DefaultDis, 4);
        // The centre is the mean of the three enemy nodes: x is (0 + 2 + 2) / 3 and z is (10 + 10
        // + 13) / 3 = 11.
        Assert.Equal(new Vector3(4f / 3f, 0f, 11f), UnityBattleFormation.GetFormationCenterPos(2));
        // Row 2 holds two slots on a side of three columns: the sum is divided by three.
        Assert.Equal(new Vector3(4f / 3f, 0f, -1f), UnityBattleFormation.GetRowCenter(1, 3));
    }

    [Fact]
    public void A_missing_node_is_logged_and_registers_nothing()
    {
        Nodes("Enemy_03");
        UnityBattleFormation.EditorSetFormation();

        Assert.Contains("找不到节点：Formation_01/Enemy_03", _world.Errors);
        // Two enemy slots are registered, and the centre divides by that count and not by three: x
        // is (0 + 2) / 2 = 1.
        Assert.Equal(new Vector3(1f, 0f, 10f), UnityBattleFormation.GetFormationCenterPos(2));
    }

    [Fact]
    public void An_id_keeps_its_first_cell_while_later_registrations_add_positions()
    {
        UnityBattleFormation.SetFormationSize(3, 3, 5f);
        UnityBattleFormation.SetFormationPos(1, 7, 1, 1, 1f, 0f, 0f);
        UnityBattleFormation.SetFormationPos(1, 7, 2, 3, 5f, 0f, 0f);

        // Had the second call moved id 7 to its new cell, 7 would not stand first in both arrays.
        // The second position still counts, so the centre below is (1 + 5) / 2 = 3.
        Assert.Equal([7, 0, 0], UnityBattleFormation.GetSameColIds(7));
        Assert.Equal([7, 0, 0], UnityBattleFormation.GetSameRowIds(7));
        Assert.Equal(new Vector3(3f, 0f, 0f), UnityBattleFormation.GetFormationCenterPos(1));
    }

    [Fact]
    public void The_id_arrays_are_reused_and_empty_before_the_size_is_set()
    {
        UnityBattleFormation.SetFormationPos(1, 1, 1, 1, 0f, 0f, 0f);
        Assert.Empty(UnityBattleFormation.GetSameRowIds(1));
        Assert.Empty(UnityBattleFormation.GetSameColIds(1));

        UnityBattleFormation.SetFormationSize(2, 2, 0f);
        UnityBattleFormation.SetFormationPos(1, 2, 2, 2, 0f, 0f, 0f);
        var first = UnityBattleFormation.GetSameRowIds(1);
        // Id 1 was registered before the size was set and is still found afterwards. These
        // contents must be checked before the next call, because that call overwrites the same
        // array.
        Assert.Equal([1, 0], first);
        var second = UnityBattleFormation.GetSameRowIds(2);
        Assert.Same(first, second);
        Assert.Equal([0, 2], first);
    }

    /// <summary>
    /// In the last case each factor fits an int but the product, 10^12, does not: wrapped to 32
    /// bits it is -727379968, which a plain upper limit on the product would let through.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 3)]
    [InlineData(2, int.MaxValue)]
    [InlineData(1_000_000, 1_000_000)]
    public void A_size_far_past_any_grid_is_refused_with_a_log_and_the_earlier_size_stays(int rows, int columns)
    {
        UnityBattleFormation.SetFormationSize(2, 3, 5f);
        UnityBattleFormation.SetFormationPos(1, 1, 1, 1, 0f, 0f, 0f);

        UnityBattleFormation.SetFormationSize(rows, columns, 9f);

        Assert.Equal([1, 0, 0], UnityBattleFormation.GetSameRowIds(1));
        Assert.Equal([1, 0], UnityBattleFormation.GetSameColIds(1));
        Assert.Equal(5f, UnityBattleFormation.DefaultDis);
        Assert.Single(_world.Errors, e => e.Contains("SetFormationSize", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unregistered_id_or_side_answers_zeros()
    {
        UnityBattleFormation.SetFormationSize(2, 2, 0f);
        UnityBattleFormation.SetFormationPos(1, 1, 1, 1, 4f, 0f, 0f);

        // Once a size is set, an unknown id gives full-length arrays of zeros, unlike the empty
        // arrays given before that.
        Assert.Equal([0, 0], UnityBattleFormation.GetSameRowIds(9));
        Assert.Equal([0, 0], UnityBattleFormation.GetSameColIds(9));
        Assert.Equal(Vector3.zero, UnityBattleFormation.GetColumnFrontPos(1, 9));
        Assert.Equal(Vector3.zero, UnityBattleFormation.GetRowCenter(1, 9));
        Assert.Equal(Vector3.zero, UnityBattleFormation.GetFormationCenterPos(2));
        Assert.Equal(Vector3.zero, UnityBattleFormation.GetColumnFrontPos(2, 1));
    }
}
