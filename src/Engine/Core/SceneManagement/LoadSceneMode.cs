namespace Engine.Core.SceneManagement;

public enum LoadSceneMode
{
    /// <summary>Closes every loaded scene (objects kept by DontDestroyOnLoad survive) and loads the new one.</summary>
    Single = 0,

    /// <summary>Loads the scene beside those already loaded.</summary>
    Additive = 1,
}
