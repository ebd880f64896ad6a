namespace Client.Battle.Demo;

/// <summary>Starts the battle demo from the sample model bundle (both dolls) and the skill bundle the resource manager knows.</summary>
public static class BattleDemoScene
{
    public static BattleDemoDriver? Build() =>
        SkillDemoDolls.Load("[BattleDemo]") is { } dolls ? BattleDemoDriver.Create(dolls.Content, dolls.Target) : null;
}
