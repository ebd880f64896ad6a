namespace Client.Scenes;

/// <summary>When scene transitions collect garbage and unload unused assets.</summary>
public enum SceneSchedulerGCMode
{
    ALWAYS = 0,
    ON_CHANGE_SCENE = 1,
    TIME_INTERVAL = 2,
}
