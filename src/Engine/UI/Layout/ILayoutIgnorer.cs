/*
 * Lets a component keep its object out of the parent LayoutGroup.
 */
namespace Engine.UI;

public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
