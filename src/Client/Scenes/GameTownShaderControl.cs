using Engine.Core;

namespace Client.Scenes;

/// <summary>The hub scene control of its scene; null while that scene is not loaded.</summary>
public sealed class GameTownShaderControl : MonoBehaviour
{
    private static GameTownShaderControl? s_instance;

    public static GameTownShaderControl? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;
}
