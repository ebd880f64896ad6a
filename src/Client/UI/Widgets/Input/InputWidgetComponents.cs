/*
 * Ties the type names and field keys used in templates to the widget classes and to accessors for
 * their members. Register passes RegisterAll to the shared RegisterOnce, and RegisterAll makes one
 * ComponentRegistry entry per widget, with a chain of Field calls where it has settings to offer.
 * It has to run before a template naming these widgets is built. The keys are plain strings, so
 * renaming a C# member does not change what templates must write.
 */
using Engine.Core.Documents;

namespace Client.UI.Widgets;

/// <summary>The pointer and drag widgets that templates place, by the names the templates use.</summary>
public static class InputWidgetComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        ComponentRegistry.Register<UI_Joystick_Ctrl>("UI_Joystick_Ctrl")
            .Field("m_eMode", c => c.m_eMode, (c, v) => c.m_eMode = v)
            .Field("m_HideTime", c => c.m_HideTime, (c, v) => c.m_HideTime = v)
            .Field("Image_Bg", c => c.Image_Bg, (c, v) => c.Image_Bg = v)
            .Field("Image_Fg", c => c.Image_Fg, (c, v) => c.Image_Fg = v)
            .Field("Image_Point", c => c.Image_Point, (c, v) => c.Image_Point = v)
            .Field("m_Radium", c => c.m_Radium, (c, v) => c.m_Radium = v);
        ComponentRegistry.Register<PointerTrigger>("PointerTrigger");
        // EventPass has no settings of its own, so its presence on an object is all a template can
        // state.
        ComponentRegistry.Register<EventPass>("EventPass");
        // The callbacks and the enter and exit parameters get no key here, so code has to set
        // them.
        ComponentRegistry.Register<ClickHandCard>("ClickHandCard")
            .Field("receivingObject", c => c.receivingObject, (c, v) => c.receivingObject = v)
            .Field("OnPointerClickParam1", c => c.OnPointerClickParam1, (c, v) => c.OnPointerClickParam1 = v)
            .Field("OnPointerClickParam2", c => c.OnPointerClickParam2, (c, v) => c.OnPointerClickParam2 = v);
        // With both axes on, the first move starts a card drag and the offsets are not consulted.
        // With isDragY false and offsets of 1 and 2, a move of 1.5 across and 0.5 up starts one,
        // while 1.5 across and 3 up does not and goes to the scroll view if hasScroll is set.
        ComponentRegistry.Register<DragHandCard>("DragHandCard")
            .Field("hasScroll", c => c.hasScroll, (c, v) => c.hasScroll = v)
            .Field("isDragX", c => c.isDragX, (c, v) => c.isDragX = v)
            .Field("isDragY", c => c.isDragY, (c, v) => c.isDragY = v)
            .Field("minDragOffset", c => c.minDragOffset, (c, v) => c.minDragOffset = v)
            .Field("maxConstraintOffset", c => c.maxConstraintOffset, (c, v) => c.maxConstraintOffset = v)
            .Field("isSelf", c => c.isSelf, (c, v) => c.isSelf = v)
            .Field("timeDelay", c => c.timeDelay, (c, v) => c.timeDelay = v)
            .Field("DragParam", c => c.DragParam, (c, v) => c.DragParam = v)
            .Field("DropParam", c => c.DropParam, (c, v) => c.DropParam = v);
        ComponentRegistry.Register<DropHandCard>("DropHandCard")
            .Field("receivingObject", c => c.receivingObject, (c, v) => c.receivingObject = v)
            .Field("DropParam", c => c.DropParam, (c, v) => c.DropParam = v);
        ComponentRegistry.Register<SmoothTranslateSortObj>("SmoothTranslateSortObj")
            .Field("m_cardOffset", c => c.m_cardOffset, (c, v) => c.m_cardOffset = v)
            .Field("m_cardWidth", c => c.m_cardWidth, (c, v) => c.m_cardWidth = v);
        // The key is the bare class name; the namespace is needed only to find the type in C#.
        ComponentRegistry.Register<Morvane.MyDragObject>("MyDragObject")
            .Field("DropGoBackTime", c => c.DropGoBackTime, (c, v) => c.DropGoBackTime = v);
        // Documents carry layer masks as their integer bits.
        ComponentRegistry.Register<UIDragCtrl>("UIDragCtrl")
            .Field("SweepLayer", c => (int)c.SweepLayer, (c, v) => c.SweepLayer = v)
            .Field("Viewport", c => c.Viewport, (c, v) => c.Viewport = v);
    }
}
