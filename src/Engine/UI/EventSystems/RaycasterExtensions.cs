/*
 * Finds the root canvas from the raycaster's own Canvas component, or null without one.
 */
namespace Engine.UI;

internal static class RaycasterExtensions
{
    public static Canvas? rootRaycasterCanvas(this BaseRaycaster r) => r.GetComponent<Canvas>() is { } c ? c.rootCanvas : null;
}
