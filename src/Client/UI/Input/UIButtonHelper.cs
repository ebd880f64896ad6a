using Engine.Core;
using Engine.UI;

namespace Client.UI;

/// <summary>A button's normal and greyed-out sprites, from the template or filled by the UI tools.</summary>
public sealed class UIButtonHelper : MonoBehaviour
{
    public Sprite? normal;
    public Sprite? gray;
}
