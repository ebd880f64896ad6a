using Engine.Core;

namespace Client.Scenes;

/// <summary>The hub scene control of its scene; null while that scene is not loaded.</summary>
public sealed class GameGuildSceneControl : MonoBehaviour
{
    private static GameGuildSceneControl? s_instance;

    public static GameGuildSceneControl? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;
}
