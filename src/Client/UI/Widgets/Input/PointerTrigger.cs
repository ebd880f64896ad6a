using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>Turns a click on its object into <see cref="OnClick"/>, for scripts to listen to.</summary>
public sealed class PointerTrigger : MonoBehaviour, IPointerClickHandler
{
    private UnityEvent _onClick = new();

    /// <summary>Raised on a click; a script that sets it to nil gets a fresh empty event.</summary>
    public UnityEvent OnClick { get => _onClick; set => _onClick = value ?? new UnityEvent(); }

    public void OnPointerClick(PointerEventData eventData) => OnClick.Invoke();
}
