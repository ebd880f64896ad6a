using Client.Actors;
using Engine.Core;

namespace Client.Tools;

/// <summary>
/// The set-up of a test battle for the battle scripts to read and write: both sides' trainers and six
/// creature slots (each id followed by its level), skill switches, an HP multiplier, display switches and
/// the battle's UI objects. It does nothing of its own.
/// </summary>
public sealed class TestBattle : MonoBehaviour
{
    public bool ShowGroup1;
    public bool ShowGroup2;

    // 我方Trainer
    public int SelfTrainerID;

    // 我方阵容
    public int SelfQuelletId1 = 101;
    public int SelfQuelletLv1 = 1;
    public int SelfQuelletId2;
    public int SelfQuelletLv2 = 1;
    public int SelfQuelletId3;
    public int SelfQuelletLv3 = 1;
    public int SelfQuelletId4;
    public int SelfQuelletLv4 = 1;
    public int SelfQuelletId5;
    public int SelfQuelletLv5 = 1;
    public int SelfQuelletId6;
    public int SelfQuelletLv6 = 1;

    // 敌方Trainer
    public int EnemyTrainerID;

    // 敌方阵容
    public int EnemyQuelletId1 = 101;
    public int EnemyQuelletLv1 = 1;
    public int EnemyQuelletId2;
    public int EnemyQuelletLv2 = 1;
    public int EnemyQuelletId3;
    public int EnemyQuelletLv3 = 1;
    public int EnemyQuelletId4;
    public int EnemyQuelletLv4 = 1;
    public int EnemyQuelletId5;
    public int EnemyQuelletLv5 = 1;
    public int EnemyQuelletId6;
    public int EnemyQuelletLv6 = 1;

    // 普通攻击
    public bool NormalSkill = true;

    // 重击
    public bool BlowSkill = true;

    // 血量翻倍
    public int MoreHP = 1;

    public bool ShowUI;
    public bool ShowHP;
    public GameObject? Canvas;
    public HpBarFollow3DGameObject[]? HPS;
    public GameObject? HPPanel;
}
