/*
 * Checks TestBattle as a holder of battle settings: its defaults, the order of its public fields
 * and how a scene document fills it. The first two tests need no frame, since they look at a new
 * component and at its type through reflection. The third reads a JSON template, instantiates it
 * and checks plain values and references on the copy.
 */
using System.Reflection;
using Client.Actors;
using Client.Core;
using Client.Tools;
using Engine.Core;
using Engine.Core.Documents;
using Xunit;

namespace Client.Tests.Tools.TestScenes;

public sealed class TestBattleTests : IDisposable
{
    private readonly SandboxWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ANewSetUpHasCreature101AtLevel1InSlotOneOfEachSideAndBothSkillsOn()
    {
        var battle = new GameObject("Battle").AddComponent<TestBattle>();

        Assert.Equal((101, 1, 101, 1), (battle.SelfQuelletId1, battle.SelfQuelletLv1, battle.EnemyQuelletId1, battle.EnemyQuelletLv1));
        // Slots two to six on both sides start with id 0 but level 1, so the level alone does not
        // tell whether a slot is filled.
        int[] otherIds = [battle.SelfQuelletId2, battle.SelfQuelletId3, battle.SelfQuelletId4, battle.SelfQuelletId5, battle.SelfQuelletId6,
            battle.EnemyQuelletId2, battle.EnemyQuelletId3, battle.EnemyQuelletId4, battle.EnemyQuelletId5, battle.EnemyQuelletId6];
        int[] otherLevels = [battle.SelfQuelletLv2, battle.SelfQuelletLv3, battle.SelfQuelletLv4, battle.SelfQuelletLv5, battle.SelfQuelletLv6,
            battle.EnemyQuelletLv2, battle.EnemyQuelletLv3, battle.EnemyQuelletLv4, battle.EnemyQuelletLv5, battle.EnemyQuelletLv6];
        Assert.All(otherIds, id => Assert.Equal(0, id));
        Assert.All(otherLevels, level => Assert.Equal(1, level));
        Assert.Equal((true, true, 1), (battle.NormalSkill, battle.BlowSkill, battle.MoreHP));
        Assert.Equal((false, false, false, false, 0, 0), (battle.ShowGroup1, battle.ShowGroup2, battle.ShowUI, battle.ShowHP, battle.SelfTrainerID, battle.EnemyTrainerID));
        Assert.Null(battle.HPS);
    }

    [Fact]
    public void TheFieldsStandInTheirOrderEachIdBeforeItsLevel()
    {
        List<string> expected = ["ShowGroup1", "ShowGroup2", "SelfTrainerID"];
        for (int i = 1; i <= 6; i++) expected.AddRange([$"SelfQuelletId{i}", $"SelfQuelletLv{i}"]);
        expected.Add("EnemyTrainerID");
        for (int i = 1; i <= 6; i++) expected.AddRange([$"EnemyQuelletId{i}", $"EnemyQuelletLv{i}"]);
        expected.AddRange(["NormalSkill", "BlowSkill", "MoreHP", "ShowUI", "ShowHP", "Canvas", "HPS", "HPPanel"]);

        // GetFields promises no order, so the fields are sorted by metadata token, which follows
        // their declaration. DeclaredOnly keeps inherited fields out of the list. Adding, renaming
        // or moving a public field therefore breaks this test.
        var fields = typeof(TestBattle).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken);

        Assert.Equal(expected, fields.Select(f => f.Name));
    }

    [Fact]
    public void ABattleSceneDocumentSetsTheSlotsAndHoldsItsHpBars()
    {
        // The document names its components by type, so they must be registered before the
        // template is read.
        ClientComponents.Register();
        // A "ref" names the "id" of another object, here of children that come later in the text.
        // Canvas receives the object itself, whereas the entries of HPS receive the
        // HpBarFollow3DGameObject component on the object named.
        var template = DocumentReader.ReadTemplate("""
        { "objects": [ { "name": "Battle",
            "components": [ { "type": "TestBattle", "fields": {
              "SelfQuelletId2": 205, "EnemyQuelletLv6": 40, "MoreHP": 3, "Canvas": { "ref": "canvas" },
              "HPS": [ { "ref": "bar1" }, { "ref": "bar2" } ] } } ],
            "children": [
              { "name": "Canvas", "id": "canvas" },
              { "name": "Bar1", "id": "bar1", "components": [ { "type": "HpBarFollow3DGameObject" } ] },
              { "name": "Bar2", "id": "bar2", "components": [ { "type": "HpBarFollow3DGameObject", "fields": { "ExtraScale": 2 } } ] } ] } ] }
        """, "battle.json");

        var battle = Engine.Core.Object.Instantiate(template).GetComponent<TestBattle>()!;
        _world.Step();

        Assert.Equal((205, 40, 3), (battle.SelfQuelletId2, battle.EnemyQuelletLv6, battle.MoreHP));
        // Compares with the instance's own child, so a reference must lead into the copy and not
        // back to the template.
        Assert.Same(battle.transform.Find("Canvas")!.gameObject, battle.Canvas);
        // Bar1 sets no ExtraScale and shows the default of 1, while Bar2 has 2, so this checks the
        // default and the order of the array together.
        Assert.Equal([1f, 2f], battle.HPS!.Select(b => b.ExtraScale));
        Assert.Same(battle.transform.Find("Bar2")!.GetComponent<HpBarFollow3DGameObject>(), battle.HPS![1]);
    }
}
