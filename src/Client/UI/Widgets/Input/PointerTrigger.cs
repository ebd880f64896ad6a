using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>Turns a click on its object into <see cref="OnClick"/>, for scripts to listen to.</summary>
public sealed class PointerTrigger : MonoBehaviour, IPointerClickHandler
{
    public UnityEvent OnClick = new();

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
