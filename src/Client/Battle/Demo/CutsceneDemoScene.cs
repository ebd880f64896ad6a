namespace Client.Battle.Demo;

/// <summary>Starts the cutscene demo from the sample model bundle (the two dolls) and the skill bundle the resource manager knows.</summary>
public static class CutsceneDemoScene
{
    public static CutsceneDemoDriver? Build() =>
        SkillDemoDolls.Load("[CutsceneDemo]") is { } dolls ? CutsceneDemoDriver.Create(dolls.Content, dolls.Target) : null;
}
