using Engine.Core;

namespace Client.Battle;

/// <summary>The scripted dialogue stages; null while no dialogue scene is loaded.</summary>
public sealed class DialogueMgr : MonoBehaviour
{
    private static DialogueMgr? s_instance;

    public static DialogueMgr? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;
}
