namespace Client.UI;

/// <summary>The kinds of UI asset configuration records.</summary>
public enum UIConfigTypeEnum
{
    Head = 0,
    Icon = 1,
    Skill = 2,
    UIOther = 3,
    Review = 4,
    Num = 5,
}
