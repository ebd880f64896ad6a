using Engine.Core;

namespace Client.Scenes;

/// <summary>The hub scene control of its scene; null while that scene is not loaded.</summary>
public sealed class GameTownSceneControl : MonoBehaviour
{
    private static GameTownSceneControl? s_instance;

    /// <summary>Anchor id of the last tapped anchor; the own walker reads it.</summary>
    public int Now_ClickId;

    public static GameTownSceneControl? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;

    /// <summary>
    /// The id of the anchor called <paramref name="name"/>. The town's anchor table is not read yet (the town
    /// scene control fills this), so no name has an id: −1, which no tap ever stores.
    /// </summary>
    public int SceneObjEnum(string name) => -1;
}
