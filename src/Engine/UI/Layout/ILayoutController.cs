/*
 * Applies computed sizes; LayoutRebuilder finishes the horizontal pass before the vertical one.
 */
namespace Engine.UI;

public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
