using Engine.Core;

namespace Client.Actors;

/// <summary>The UI character-model display; null while no panel shows a model.</summary>
public sealed class ShowCharacterModel : MonoBehaviour
{
    private static ShowCharacterModel? s_instance;

    public static ShowCharacterModel? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;
}
