using Engine.Core;

namespace Client.UI.Lists.Slots;

/// <summary>Holds the highlight object of a cell for the scripts; the component itself does nothing with it.</summary>
public sealed class HighLightHelper : MonoBehaviour
{
    public GameObject? highlight_obj;
}
