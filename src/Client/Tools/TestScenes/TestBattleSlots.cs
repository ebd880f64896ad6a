/*
 * Describes the creature slots to a component type through one chain of Field calls, each giving a
 * text name, a getter and a setter. The lambdas work on whichever TestBattle is passed to them, so
 * the class holds no state. Only the slots are covered; the trainer ids, skill switches, HP
 * multiplier and display settings of TestBattle are not registered here.
 */
using Engine.Core.Documents;

namespace Client.Tools;

/// <summary>The twelve creature slots of <see cref="TestBattle"/> as document fields, each id beside its level.</summary>
internal static class TestBattleSlots
{
    /// <summary>
    /// Each name is a string literal apart from the member it stands for, so renaming a member in
    /// TestBattle leaves the document name as it was. Within one line the name, getter and setter
    /// must agree: all these members are int, so a setter aimed at a neighbour, say SelfQuelletLv2
    /// in place of SelfQuelletId2, would still compile and quietly put the value in the wrong
    /// field.
    /// </summary>
    public static void Register(ComponentType<TestBattle> type) => type
        .Field("SelfQuelletId1", c => c.SelfQuelletId1, (c, v) => c.SelfQuelletId1 = v)
        .Field("SelfQuelletLv1", c => c.SelfQuelletLv1, (c, v) => c.SelfQuelletLv1 = v)
        .Field("SelfQuelletId2", c => c.SelfQuelletId2, (c, v) => c.SelfQuelletId2 = v)
        .Field("SelfQuelletLv2", c => c.SelfQuelletLv2, (c, v) => c.SelfQuelletLv2 = v)
        .Field("SelfQuelletId3", c => c.SelfQuelletId3, (c, v) => c.SelfQuelletId3 = v)
        .Field("SelfQuelletLv3", c => c.SelfQuelletLv3, (c, v) => c.SelfQuelletLv3 = v)
        .Field("SelfQuelletId4", c => c.SelfQuelletId4, (c, v) => c.SelfQuelletId4 = v)
        .Field("SelfQuelletLv4", c => c.SelfQuelletLv4, (c, v) => c.SelfQuelletLv4 = v)
        .Field("SelfQuelletId5", c => c.SelfQuelletId5, (c, v) => c.SelfQuelletId5 = v)
        .Field("SelfQuelletLv5", c => c.SelfQuelletLv5, (c, v) => c.SelfQuelletLv5 = v)
        .Field("SelfQuelletId6", c => c.SelfQuelletId6, (c, v) => c.SelfQuelletId6 = v)
        .Field("SelfQuelletLv6", c => c.SelfQuelletLv6, (c, v) => c.SelfQuelletLv6 = v)
        .Field("EnemyQuelletId1", c => c.EnemyQuelletId1, (c, v) => c.EnemyQuelletId1 = v)
        .Field("EnemyQuelletLv1", c => c.EnemyQuelletLv1, (c, v) => c.EnemyQuelletLv1 = v)
        .Field("EnemyQuelletId2", c => c.EnemyQuelletId2, (c, v) => c.EnemyQuelletId2 = v)
        .Field("EnemyQuelletLv2", c => c.EnemyQuelletLv2, (c, v) => c.EnemyQuelletLv2 = v)
        .Field("EnemyQuelletId3", c => c.EnemyQuelletId3, (c, v) => c.EnemyQuelletId3 = v)
        .Field("EnemyQuelletLv3", c => c.EnemyQuelletLv3, (c, v) => c.EnemyQuelletLv3 = v)
        .Field("EnemyQuelletId4", c => c.EnemyQuelletId4, (c, v) => c.EnemyQuelletId4 = v)
        .Field("EnemyQuelletLv4", c => c.EnemyQuelletLv4, (c, v) => c.EnemyQuelletLv4 = v)
        .Field("EnemyQuelletId5", c => c.EnemyQuelletId5, (c, v) => c.EnemyQuelletId5 = v)
        .Field("EnemyQuelletLv5", c => c.EnemyQuelletLv5, (c, v) => c.EnemyQuelletLv5 = v)
        .Field("EnemyQuelletId6", c => c.EnemyQuelletId6, (c, v) => c.EnemyQuelletId6 = v)
        .Field("EnemyQuelletLv6", c => c.EnemyQuelletLv6, (c, v) => c.EnemyQuelletLv6 = v);
}
