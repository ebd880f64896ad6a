using Engine.Core;

namespace Client.Battle;

/// <summary>Switches a list of objects off the first time it is enabled (test and layout scenes).</summary>
public sealed class DisableGo : MonoBehaviour
{
    public GameObject?[] GameObjectList = [];

    private bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        _done = true;
        if (GameObjectList == null) return;
        foreach (var obj in GameObjectList)
            if (obj != null) obj.SetActive(false);
    }
}
