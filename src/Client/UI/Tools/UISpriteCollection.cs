using Engine.Core;
using Engine.UI;

namespace Client.UI;

/// <summary>The images on its object and below it, gathered on first read and kept until <see cref="Clear"/>.</summary>
public sealed class UISpriteCollection : MonoBehaviour
{
    public bool IncludeInactive = true;

    private Image[]? _images;

    public Image[] Images => _images ??= GetComponentsInChildren<Image>(IncludeInactive);

    public void Clear() => _images = null;
}
