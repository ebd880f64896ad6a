/*
 * Declares the submit callback; StandaloneInputModule sends submit to the selected object on
 * Return or keypad Enter.
 */
namespace Engine.UI;

public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
