namespace Client.Battle.Demo;

/// <summary>Starts the dialogue demo from the sample model bundle (the two dolls) and the skill bundle the resource manager knows.</summary>
public static class DialogueDemoScene
{
    public static DialogueDemoDriver? Build() =>
        SkillDemoDolls.Load("[DialogueDemo]") is { } dolls ? DialogueDemoDriver.Create(dolls.Content, dolls.Target) : null;
}
