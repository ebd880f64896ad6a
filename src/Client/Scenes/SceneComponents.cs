using Engine.Core.Documents;

namespace Client.Scenes;

/// <summary>The scene components that scene documents place, by the names the documents use.</summary>
internal static class SceneComponents
{
    public static void Register() => ComponentRegistry.Register<SceneRootNotice>("SceneRootNotice");
}
