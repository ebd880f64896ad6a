namespace Client.UI;

/// <summary>The UI asset configuration tables; the number is the table's place in <see cref="UIManager"/>'s list.</summary>
public enum UIConfigTypeEnum
{
    Head = 0,
    Icon = 1,
    Skill = 2,
    UIOther = 3,
    Review = 4,
    Num = 5,
}
