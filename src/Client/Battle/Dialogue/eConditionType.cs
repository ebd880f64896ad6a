namespace Client.Battle;

/// <summary>The battle moments scripts report to a running dialogue stage.</summary>
public enum eConditionType
{
    CT_NONE = 0,
    CT_BATTLE_BEGIN = 1,
    CT_BATTLE_END = 2,
    CT_BATTLE_NUM = 3,
    CT_BATTLE_END_RETURN_TOWN = 4,
    CT_COUNT = 5,
}
