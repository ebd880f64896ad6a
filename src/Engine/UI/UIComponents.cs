/*
 * Describes each UI component type to ComponentRegistry as a name plus a set of named getter and
 * setter pairs. Register is the way in: it hands RegisterAll to a static run-once guard, and
 * RegisterAll walks through layout, canvas, graphic, effect, group and control types in turn.
 * Fields shared by a family come from four generic helpers, which return the same builder so that
 * the type's own fields can be chained after them. The class keeps no component data; a value
 * lives in the component and passes through these lambdas when it is read or set.
 */
using Engine.Core;
using Engine.Core.Documents;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Registers the UI components with the document reader and Instantiate, with every field a
/// template sets. Instantiate makes registered components fresh and copies these fields, so a copy
/// never shares a mesh, a listener list or a layout cache with its original.
/// </summary>
public static class UIComponents
{
    /// <summary>
    /// One static instance for the whole process, because the guard has to remember earlier calls.
    /// A new RegisterOnce for each call would have nothing to remember, and the types would be
    /// registered again.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>
    /// Call this before a document that names UI components is read or an object that carries them
    /// is copied, since the registry learns of these types only here. Callers need not check
    /// whether someone else has called it, as they all go through the same guard.
    /// </summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// To add a setting to a component, add a Field line with both a getter and a setter; a setting
    /// left out here is unknown to the registry, so a copy keeps the component's own default for
    /// it. The quoted strings are the names used in documents and are separate from the C# members,
    /// so renaming a property is harmless, but changing a string breaks documents that use the old
    /// one.
    /// </summary>
    private static void RegisterAll()
    {
        // The anchors, pivot, size and position are registered as they are stored. Nothing is
        // converted here, so a value read through a getter and given to the matching setter
        // describes the same placement.
        ComponentRegistry.Register<RectTransform>("RectTransform")
            .Field("anchorMin", t => t.anchorMin, (t, v) => t.anchorMin = v)
            .Field("anchorMax", t => t.anchorMax, (t, v) => t.anchorMax = v)
            .Field("pivot", t => t.pivot, (t, v) => t.pivot = v)
            .Field("sizeDelta", t => t.sizeDelta, (t, v) => t.sizeDelta = v)
            .Field("anchoredPosition", t => t.anchoredPosition, (t, v) => t.anchoredPosition = v);

        // worldCamera is a reference to another object, unlike the plain values around it.
        // referencePixelsPerUnit also appears under CanvasScaler; the two do not clash, because
        // field names belong to the component type they are registered on.
        ComponentRegistry.Register<Canvas>("Canvas")
            .Field("renderMode", c => c.renderMode, (c, v) => c.renderMode = v)
            .Field("planeDistance", c => c.planeDistance, (c, v) => c.planeDistance = v)
            .Field("worldCamera", c => c.worldCamera, (c, v) => c.worldCamera = v)
            .Field("overrideSorting", c => c.overrideSorting, (c, v) => c.overrideSorting = v)
            .Field("sortingOrder", c => c.sortingOrder, (c, v) => c.sortingOrder = v)
            .Field("sortingLayerName", c => c.sortingLayerName, (c, v) => c.sortingLayerName = v)
            .Field("pixelPerfect", c => c.pixelPerfect, (c, v) => c.pixelPerfect = v)
            .Field("referencePixelsPerUnit", c => c.referencePixelsPerUnit, (c, v) => c.referencePixelsPerUnit = v);

        ComponentRegistry.Register<CanvasScaler>("CanvasScaler")
            .Field("uiScaleMode", s => s.uiScaleMode, (s, v) => s.uiScaleMode = v)
            .Field("referenceResolution", s => s.referenceResolution, (s, v) => s.referenceResolution = v)
            .Field("screenMatchMode", s => s.screenMatchMode, (s, v) => s.screenMatchMode = v)
            .Field("matchWidthOrHeight", s => s.matchWidthOrHeight, (s, v) => s.matchWidthOrHeight = v)
            .Field("scaleFactor", s => s.scaleFactor, (s, v) => s.scaleFactor = v)
            .Field("referencePixelsPerUnit", s => s.referencePixelsPerUnit, (s, v) => s.referencePixelsPerUnit = v);

        ComponentRegistry.Register<CanvasGroup>("CanvasGroup")
            .Field("alpha", g => g.alpha, (g, v) => g.alpha = v)
            .Field("interactable", g => g.interactable, (g, v) => g.interactable = v)
            .Field("blocksRaycasts", g => g.blocksRaycasts, (g, v) => g.blocksRaycasts = v)
            .Field("ignoreParentGroups", g => g.ignoreParentGroups, (g, v) => g.ignoreParentGroups = v);

        // Registered with no fields, but the entry is still needed: it ties the name to the type,
        // so that a document can ask for the component and a copied object gets a fresh one.
        // Whatever state the renderer holds is not carried over through this entry.
        ComponentRegistry.Register<CanvasRenderer>("CanvasRenderer");
        ComponentRegistry.Register<GraphicRaycaster>("GraphicRaycaster")
            .Field("ignoreReversedGraphics", r => r.ignoreReversedGraphics, (r, v) => r.ignoreReversedGraphics = v);
        ComponentRegistry.Register<EventSystem>("EventSystem")
            .Field("pixelDragThreshold", e => e.pixelDragThreshold, (e, v) => e.pixelDragThreshold = v)
            .Field("sendNavigationEvents", e => e.sendNavigationEvents, (e, v) => e.sendNavigationEvents = v);
        // Has no settings to carry, so only the name and type are registered, as for
        // CanvasRenderer.
        ComponentRegistry.Register<StandaloneInputModule>("StandaloneInputModule");

        // GraphicFields adds color, raycastTarget and material, then hands back the builder still
        // typed for Image, which is why the chain can go on to sprite and the fill settings.
        // Graphic itself is not registered here, so Image, RawImage and Text must each go through
        // the helper; without it they would lose those three fields.
        GraphicFields(ComponentRegistry.Register<Image>("Image"))
            .Field("sprite", i => i.sprite, (i, v) => i.sprite = v)
            .Field("type", i => i.type, (i, v) => i.type = v)
            .Field("preserveAspect", i => i.preserveAspect, (i, v) => i.preserveAspect = v)
            .Field("fillCenter", i => i.fillCenter, (i, v) => i.fillCenter = v)
            .Field("fillMethod", i => i.fillMethod, (i, v) => i.fillMethod = v)
            .Field("fillAmount", i => i.fillAmount, (i, v) => i.fillAmount = v)
            .Field("fillClockwise", i => i.fillClockwise, (i, v) => i.fillClockwise = v)
            .Field("fillOrigin", i => i.fillOrigin, (i, v) => i.fillOrigin = v)
            .Field("pixelsPerUnitMultiplier", i => i.pixelsPerUnitMultiplier, (i, v) => i.pixelsPerUnitMultiplier = v)
            .Field("alphaHitTestMinimumThreshold", i => i.alphaHitTestMinimumThreshold, (i, v) => i.alphaHitTestMinimumThreshold = v);

        GraphicFields(ComponentRegistry.Register<RawImage>("RawImage"))
            .Field("texture", i => i.texture, (i, v) => i.texture = v)
            .Field("uvRect", i => i.uvRect, (i, v) => i.uvRect = v);

        // Only the inputs of text generation are listed. The laid-out result is left out, so a
        // copied Text has to build its own from these values.
        GraphicFields(ComponentRegistry.Register<Text>("Text"))
            .Field("font", t => t.font, (t, v) => t.font = v)
            .Field("text", t => t.text, (t, v) => t.text = v)
            .Field("fontSize", t => t.fontSize, (t, v) => t.fontSize = v)
            .Field("fontStyle", t => t.fontStyle, (t, v) => t.fontStyle = v)
            .Field("alignment", t => t.alignment, (t, v) => t.alignment = v)
            .Field("supportRichText", t => t.supportRichText, (t, v) => t.supportRichText = v)
            .Field("horizontalOverflow", t => t.horizontalOverflow, (t, v) => t.horizontalOverflow = v)
            .Field("verticalOverflow", t => t.verticalOverflow, (t, v) => t.verticalOverflow = v)
            .Field("lineSpacing", t => t.lineSpacing, (t, v) => t.lineSpacing = v)
            .Field("resizeTextForBestFit", t => t.resizeTextForBestFit, (t, v) => t.resizeTextForBestFit = v)
            .Field("resizeTextMinSize", t => t.resizeTextMinSize, (t, v) => t.resizeTextMinSize = v)
            .Field("resizeTextMaxSize", t => t.resizeTextMaxSize, (t, v) => t.resizeTextMaxSize = v);

        ComponentRegistry.Register<Shadow>("Shadow")
            .Field("effectColor", e => e.effectColor, (e, v) => e.effectColor = v)
            .Field("effectDistance", e => e.effectDistance, (e, v) => e.effectDistance = v)
            .Field("useGraphicAlpha", e => e.useGraphicAlpha, (e, v) => e.useGraphicAlpha = v);
        // Lists no fields of its own. Anything it takes from a registered base type reaches it by
        // inheritance, so shared settings do not have to be repeated here.
        ComponentRegistry.Register<Outline>("Outline");

        ComponentRegistry.Register<Mask>("Mask").Field("showMaskGraphic", m => m.showMaskGraphic, (m, v) => m.showMaskGraphic = v);
        ComponentRegistry.Register<RectMask2D>("RectMask2D").Field("padding", m => m.padding, (m, v) => m.padding = v);

        // Sizes and priority pass through raw, with no clamping or conversion, so any special
        // meaning a number has is decided by LayoutElement alone.
        ComponentRegistry.Register<LayoutElement>("LayoutElement")
            .Field("ignoreLayout", e => e.ignoreLayout, (e, v) => e.ignoreLayout = v)
            .Field("minWidth", e => e.minWidth, (e, v) => e.minWidth = v)
            .Field("minHeight", e => e.minHeight, (e, v) => e.minHeight = v)
            .Field("preferredWidth", e => e.preferredWidth, (e, v) => e.preferredWidth = v)
            .Field("preferredHeight", e => e.preferredHeight, (e, v) => e.preferredHeight = v)
            .Field("flexibleWidth", e => e.flexibleWidth, (e, v) => e.flexibleWidth = v)
            .Field("flexibleHeight", e => e.flexibleHeight, (e, v) => e.flexibleHeight = v)
            .Field("layoutPriority", e => e.layoutPriority, (e, v) => e.layoutPriority = v);

        // The horizontal and vertical groups have the same settings, so both entries consist of
        // BoxFields alone. A field added to that helper appears on both.
        BoxFields(ComponentRegistry.Register<HorizontalLayoutGroup>("HorizontalLayoutGroup"));
        BoxFields(ComponentRegistry.Register<VerticalLayoutGroup>("VerticalLayoutGroup"));
        // Uses GroupFields and not BoxFields, because the grid shares only padding and child
        // alignment with the other two groups. Its spacing is therefore registered here,
        // separately from the spacing that BoxFields adds.
        GroupFields(ComponentRegistry.Register<GridLayoutGroup>("GridLayoutGroup"))
            .Field("startCorner", g => g.startCorner, (g, v) => g.startCorner = v)
            .Field("startAxis", g => g.startAxis, (g, v) => g.startAxis = v)
            .Field("cellSize", g => g.cellSize, (g, v) => g.cellSize = v)
            .Field("spacing", g => g.spacing, (g, v) => g.spacing = v)
            .Field("constraint", g => g.constraint, (g, v) => g.constraint = v)
            .Field("constraintCount", g => g.constraintCount, (g, v) => g.constraintCount = v);
        ComponentRegistry.Register<ContentSizeFitter>("ContentSizeFitter")
            .Field("horizontalFit", f => f.horizontalFit, (f, v) => f.horizontalFit = v)
            .Field("verticalFit", f => f.verticalFit, (f, v) => f.verticalFit = v);

        // Fields of a registered base type are inherited: the controls below get these too.
        SelectableFields(ComponentRegistry.Register<Selectable>("Selectable"));
        // Adds nothing to what Selectable provides. The controls from here on list only their own
        // fields; repeating interactable or the colors on them would duplicate the inherited ones.
        ComponentRegistry.Register<Button>("Button");
        ComponentRegistry.Register<Toggle>("Toggle")
            .Field("isOn", t => t.isOn, (t, v) => t.isOn = v)
            .Field("graphic", t => t.graphic, (t, v) => t.graphic = v)
            .Field("group", t => t.group, (t, v) => t.group = v)
            .Field("toggleTransition", t => t.toggleTransition, (t, v) => t.toggleTransition = v);
        ComponentRegistry.Register<ToggleGroup>("ToggleGroup").Field("allowSwitchOff", g => g.allowSwitchOff, (g, v) => g.allowSwitchOff = v);
        // The value is written through SetValueWithoutNotify and not the property, since loading
        // or copying is not a user's change. It is listed after minValue, maxValue and
        // wholeNumbers; keep it there, because a value such as 50 only makes sense once a range
        // such as 0 to 100 is in place.
        ComponentRegistry.Register<Slider>("Slider")
            .Field("fillRect", s => s.fillRect, (s, v) => s.fillRect = v)
            .Field("handleRect", s => s.handleRect, (s, v) => s.handleRect = v)
            .Field("direction", s => s.direction, (s, v) => s.direction = v)
            .Field("minValue", s => s.minValue, (s, v) => s.minValue = v)
            .Field("maxValue", s => s.maxValue, (s, v) => s.maxValue = v)
            .Field("wholeNumbers", s => s.wholeNumbers, (s, v) => s.wholeNumbers = v)
            .Field("value", s => s.value, (s, v) => s.SetValueWithoutNotify(v));
        ComponentRegistry.Register<Scrollbar>("Scrollbar")
            .Field("handleRect", s => s.handleRect, (s, v) => s.handleRect = v)
            .Field("direction", s => s.direction, (s, v) => s.direction = v)
            .Field("value", s => s.value, (s, v) => s.SetValueWithoutNotify(v))
            .Field("size", s => s.size, (s, v) => s.size = v)
            .Field("numberOfSteps", s => s.numberOfSteps, (s, v) => s.numberOfSteps = v);
        // No scroll offset is listed, only the settings and the objects the view works with. The
        // content, viewport and scrollbars are references to other objects, whose own state is
        // carried by their own components.
        ComponentRegistry.Register<ScrollRect>("ScrollRect")
            .Field("content", s => s.content, (s, v) => s.content = v)
            .Field("viewport", s => s.viewport, (s, v) => s.viewport = v)
            .Field("horizontal", s => s.horizontal, (s, v) => s.horizontal = v)
            .Field("vertical", s => s.vertical, (s, v) => s.vertical = v)
            .Field("movementType", s => s.movementType, (s, v) => s.movementType = v)
            .Field("elasticity", s => s.elasticity, (s, v) => s.elasticity = v)
            .Field("inertia", s => s.inertia, (s, v) => s.inertia = v)
            .Field("decelerationRate", s => s.decelerationRate, (s, v) => s.decelerationRate = v)
            .Field("scrollSensitivity", s => s.scrollSensitivity, (s, v) => s.scrollSensitivity = v)
            .Field("horizontalScrollbar", s => s.horizontalScrollbar, (s, v) => s.horizontalScrollbar = v)
            .Field("verticalScrollbar", s => s.verticalScrollbar, (s, v) => s.verticalScrollbar = v)
            .Field("horizontalScrollbarVisibility", s => s.horizontalScrollbarVisibility, (s, v) => s.horizontalScrollbarVisibility = v)
            .Field("verticalScrollbarVisibility", s => s.verticalScrollbarVisibility, (s, v) => s.verticalScrollbarVisibility = v);
        // Options travel as an array of their texts: a list of two options, "Low" and "High", is
        // read as two strings, and the setter builds a new list with two new OptionData objects. A
        // copy thus shares neither the list nor its entries with the original. Both directions
        // throw on null, so a dropdown without choices needs an empty list. The selected value is
        // an index into the options and is listed after them for that reason.
        ComponentRegistry.Register<Dropdown>("Dropdown")
            .Field("template", d => d.template, (d, v) => d.template = v)
            .Field("captionText", d => d.captionText, (d, v) => d.captionText = v)
            .Field("captionImage", d => d.captionImage, (d, v) => d.captionImage = v)
            .Field("itemText", d => d.itemText, (d, v) => d.itemText = v)
            .Field("itemImage", d => d.itemImage, (d, v) => d.itemImage = v)
            .Field("options", d => d.options.Select(static o => o.text).ToArray(),
                (d, v) => d.options = v.Select(static t => new Dropdown.OptionData(t)).ToList())
            .Field("value", d => d.value, (d, v) => d.SetValueWithoutNotify(v));
        // The text goes in through SetTextWithoutNotify for the same reason as a slider's value.
        // Caret position and current selection are not listed, so they are not carried to a copy;
        // only the selection's color is.
        ComponentRegistry.Register<InputField>("InputField")
            .Field("textComponent", f => f.textComponent, (f, v) => f.textComponent = v)
            .Field("placeholder", f => f.placeholder, (f, v) => f.placeholder = v)
            .Field("text", f => f.text, (f, v) => f.SetTextWithoutNotify(v))
            .Field("characterLimit", f => f.characterLimit, (f, v) => f.characterLimit = v)
            .Field("contentType", f => f.contentType, (f, v) => f.contentType = v)
            .Field("lineType", f => f.lineType, (f, v) => f.lineType = v)
            .Field("readOnly", f => f.readOnly, (f, v) => f.readOnly = v)
            .Field("caretBlinkRate", f => f.caretBlinkRate, (f, v) => f.caretBlinkRate = v)
            .Field("selectionColor", f => f.selectionColor, (f, v) => f.selectionColor = v);
    }

    /// <summary>
    /// Reads MaterialOverride but writes material. The override may be null when no material was
    /// set, and that null is passed on to the setter, which the "!" allows. Reading the material
    /// property here instead could turn whatever it returns for an unset graphic into an explicit
    /// override on the copy.
    /// </summary>
    private static ComponentType<T> GraphicFields<T>(ComponentType<T> t) where T : Graphic => t
        .Field("color", g => g.color, (g, v) => g.color = v)
        .Field("raycastTarget", g => g.raycastTarget, (g, v) => g.raycastTarget = v)
        .Field("material", g => g.MaterialOverride, (g, v) => g.material = v!);

    /// <summary>
    /// Padding is packed into a Vector4 in the order left, right, top, bottom, and the setter
    /// unpacks it in the same order, so both lambdas must change together. Documents give floats
    /// but RectOffset takes ints, and the cast drops the fraction: (4.9, 4, 2, 2) gives a left
    /// padding of 4. Each write creates a new RectOffset, so a copy never shares the original's
    /// object.
    /// </summary>
    private static ComponentType<T> GroupFields<T>(ComponentType<T> t) where T : LayoutGroup => t
        .Field("padding", g => new Vector4(g.padding.left, g.padding.right, g.padding.top, g.padding.bottom),
            (g, v) => g.padding = new RectOffset((int)v.x, (int)v.y, (int)v.z, (int)v.w))
        .Field("childAlignment", g => g.childAlignment, (g, v) => g.childAlignment = v);

    /// <summary>
    /// Starts from GroupFields, so padding and childAlignment come first and are not repeated here.
    /// The constraint to HorizontalOrVerticalLayoutGroup is what makes the spacing and child size
    /// switches below reachable.
    /// </summary>
    private static ComponentType<T> BoxFields<T>(ComponentType<T> t) where T : HorizontalOrVerticalLayoutGroup => GroupFields(t)
        .Field("spacing", g => g.spacing, (g, v) => g.spacing = v)
        .Field("childForceExpandWidth", g => g.childForceExpandWidth, (g, v) => g.childForceExpandWidth = v)
        .Field("childForceExpandHeight", g => g.childForceExpandHeight, (g, v) => g.childForceExpandHeight = v)
        .Field("childControlWidth", g => g.childControlWidth, (g, v) => g.childControlWidth = v)
        .Field("childControlHeight", g => g.childControlHeight, (g, v) => g.childControlHeight = v)
        .Field("childScaleWidth", g => g.childScaleWidth, (g, v) => g.childScaleWidth = v)
        .Field("childScaleHeight", g => g.childScaleHeight, (g, v) => g.childScaleHeight = v)
        .Field("reverseArrangement", g => g.reverseArrangement, (g, v) => g.reverseArrangement = v);

    /// <summary>
    /// Colors and sprites sit in two grouped values, colors and spriteState, but documents name
    /// each member on its own. Each of those setters reads the current group, changes one member
    /// and assigns the group back. So a document that sets only pressedColor leaves the other
    /// colors as they were, and the setters can run in any order. The assignment back must stay:
    /// with a value type, the change would otherwise be made to a local copy and lost.
    /// </summary>
    private static ComponentType<T> SelectableFields<T>(ComponentType<T> t) where T : Selectable => t
        .Field("interactable", s => s.interactable, (s, v) => s.interactable = v)
        .Field("transition", s => s.transition, (s, v) => s.transition = v)
        .Field("targetGraphic", s => s.targetGraphic, (s, v) => s.targetGraphic = v)
        .Field("normalColor", s => s.colors.normalColor, (s, v) => { var c = s.colors; c.normalColor = v; s.colors = c; })
        .Field("highlightedColor", s => s.colors.highlightedColor, (s, v) => { var c = s.colors; c.highlightedColor = v; s.colors = c; })
        .Field("pressedColor", s => s.colors.pressedColor, (s, v) => { var c = s.colors; c.pressedColor = v; s.colors = c; })
        .Field("selectedColor", s => s.colors.selectedColor, (s, v) => { var c = s.colors; c.selectedColor = v; s.colors = c; })
        .Field("disabledColor", s => s.colors.disabledColor, (s, v) => { var c = s.colors; c.disabledColor = v; s.colors = c; })
        .Field("colorMultiplier", s => s.colors.colorMultiplier, (s, v) => { var c = s.colors; c.colorMultiplier = v; s.colors = c; })
        .Field("fadeDuration", s => s.colors.fadeDuration, (s, v) => { var c = s.colors; c.fadeDuration = v; s.colors = c; })
        .Field("highlightedSprite", s => s.spriteState.highlightedSprite, (s, v) => { var c = s.spriteState; c.highlightedSprite = v; s.spriteState = c; })
        .Field("pressedSprite", s => s.spriteState.pressedSprite, (s, v) => { var c = s.spriteState; c.pressedSprite = v; s.spriteState = c; })
        .Field("selectedSprite", s => s.spriteState.selectedSprite, (s, v) => { var c = s.spriteState; c.selectedSprite = v; s.spriteState = c; })
        .Field("disabledSprite", s => s.spriteState.disabledSprite, (s, v) => { var c = s.spriteState; c.disabledSprite = v; s.spriteState = c; });
}
