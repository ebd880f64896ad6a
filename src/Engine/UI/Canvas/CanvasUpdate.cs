/*
 * Numbers the rebuild stages in ascending order, which PerformUpdate's loops rely on.
 */
namespace Engine.UI;

public enum CanvasUpdate
{
    Prelayout = 0,
    Layout = 1,
    PostLayout = 2,
    PreRender = 3,
    LatePreRender = 4,
    MaxUpdateValue = 5,
}
