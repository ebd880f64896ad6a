using Engine.Core;

namespace Client.Scenes;

/// <summary>The hub scene control of its scene; null while that scene is not loaded.</summary>
public sealed class GameHomeSceneControl : MonoBehaviour
{
    private static GameHomeSceneControl? s_instance;

    public static GameHomeSceneControl? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;
}
