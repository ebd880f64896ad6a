namespace Engine.Core.SceneManagement;

/// <summary>Where scene documents come from: a content folder by default, asset bundles once they are loaded.</summary>
public interface ISceneSource
{
    /// <summary>The document text of the named scene and a path to name in errors, or false when there is no such scene.</summary>
    bool TryRead(string sceneName, out string text, out string path);
}
