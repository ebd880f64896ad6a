/*
 * Registers the UI framework's components with ComponentRegistry, so that templates can name them
 * and fill their fields. Register is the way in: it hands RegisterAll to a shared RegisterOnce,
 * and RegisterAll runs the graphic widgets' registrations, then the ones listed here, then the
 * input widgets'. Each registration pairs a template name with a C# type, and each Field call
 * gives a key, a getter and a setter. Names and keys are plain string literals, so renaming a C#
 * member doesn't rename its key, and changing a literal breaks the templates that use it.
 */
using Client.UI.Widgets;
using Engine.Core.Documents;

namespace Client.UI;

/// <summary>The UI framework's components that panel templates place, by the names the templates use.</summary>
public static class UIFrameworkComponents
{
    /// <summary>
    /// Static, so the guard's state belongs to the process and not to one panel or scene.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>
    /// Callers come through here and not straight to RegisterAll, because only this path passes the
    /// guard.
    /// </summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// Most setters assign the value as it comes. UIRuntimeAtlas differs: its Size is cast to whole
    /// numbers, which drops the fraction (1024.9 by 512 becomes 1024 by 512), and a null
    /// ExceptNames or Collections becomes an empty list.
    /// </summary>
    private static void RegisterAll()
    {
    // Runs inside the guarded body, as the input widgets' registration at the end does, so both
    // fall under the same guard as this list.
    GraphicWidgetComponents.Register();
    ComponentRegistry.Register<UIEvent>("UIEvent").Field("ListenType", e => e.ListenType, (e, v) => e.ListenType = v);
    ComponentRegistry.Register<UIButtonHelper>("UIButtonHelper")
        .Field("normal", h => h.normal, (h, v) => h.normal = v)
        .Field("gray", h => h.gray, (h, v) => h.gray = v);
    // With no Field call the registration adds only the name and type; a new template setting
    // needs its own Field call here.
    ComponentRegistry.Register<UIScreenAdapter>("UIScreenAdapter");
    // UIIsleCtrl.Awake builds its pointer pool from the prefab and parent and attaches its scroll
    // listener, so these three must be set before Awake; later assignments neither rebuild the
    // pool nor move the listener. _cellScroll may be left out, and then no scrolling is forwarded.
    ComponentRegistry.Register<UIIsleCtrl>("UIIsleCtrl")
        .Field("_pointerParent", c => c._pointerParent, (c, v) => c._pointerParent = v)
        .Field("_pointerPrefab", c => c._pointerPrefab, (c, v) => c._pointerPrefab = v)
        .Field("_cellScroll", c => c._cellScroll, (c, v) => c._cellScroll = v);
    ComponentRegistry.Register<UpdateMatchWidthOrHeight>("UpdateMatchWidthOrHeight");
    ComponentRegistry.Register<ScreenSwitchModule>("ScreenSwitchModule")
        .Field("m_Width", m => m.m_Width, (m, v) => m.m_Width = v)
        .Field("m_Height", m => m.m_Height, (m, v) => m.m_Height = v);
    ComponentRegistry.Register<UISpriteCollection>("UISpriteCollection")
        .Field("IncludeInactive", c => c.IncludeInactive, (c, v) => c.IncludeInactive = v);
    // Documents have no integer pair: the atlas size reads as two numbers.
    ComponentRegistry.Register<UIRuntimeAtlas>("UIRuntimeAtlas")
        .Field("Size", a => new Engine.Core.Vector2(a.Size.x, a.Size.y), (a, v) => a.Size = new Engine.Core.Vector2Int((int)v.x, (int)v.y))
        .Field("Format", a => a.Format, (a, v) => a.Format = v)
        .Field("InitOnAwake", a => a.InitOnAwake, (a, v) => a.InitOnAwake = v)
        .Field("ReplacePrefabSprites", a => a.ReplacePrefabSprites, (a, v) => a.ReplacePrefabSprites = v)
        .Field("IncludeInactive", a => a.IncludeInactive, (a, v) => a.IncludeInactive = v)
        .Field("HookOnEnable", a => a.HookOnEnable, (a, v) => a.HookOnEnable = v)
        .Field("DisplayAtlas", a => a.DisplayAtlas, (a, v) => a.DisplayAtlas = v)
        .Field("ExceptNames", a => a.ExceptNames, (a, v) => a.ExceptNames = v ?? [])
        .Field("Collections", a => a.Collections, (a, v) => a.Collections = v ?? []);
    ComponentRegistry.Register<SortingLayerController>("SortingLayerController")
        .Field("layerSettingType", c => c.layerSettingType, (c, v) => c.layerSettingType = v)
        .Field("autoSetting", c => c.autoSetting, (c, v) => c.autoSetting = v)
        .Field("fixedPanelId", c => c.fixedPanelId, (c, v) => c.fixedPanelId = v)
        .Field("orderOpValue", c => c.orderOpValue, (c, v) => c.orderOpValue = v);
    ComponentRegistry.Register<RenderLayerSetting>("RenderLayerSetting")
        .Field("SortingLayer", c => c.SortingLayer, (c, v) => c.SortingLayer = v)
        .Field("OrderInLayer", c => c.OrderInLayer, (c, v) => c.OrderInLayer = v);
    // The keys here are sortLayer and order, unlike SortingLayer and OrderInLayer of
    // RenderLayerSetting above, so a template can't swap the two components by name alone.
    ComponentRegistry.Register<UISetRendererLayerHelper>("UISetRendererLayerHelper")
        .Field("sortLayer", c => c.sortLayer, (c, v) => c.sortLayer = v)
        .Field("order", c => c.order, (c, v) => c.order = v)
        .Field("isAutoSetting", c => c.isAutoSetting, (c, v) => c.isAutoSetting = v);
    // Keys with and without the "_obj" ending are separate fields: setting text_title_obj or
    // image_btn_icon_obj here doesn't fill text_title or image_btn_icon.
    ComponentRegistry.Register<UI_MessageBox_Update>("UI_MessageBox_Update")
        .Field("node_dialog", b => b.node_dialog, (b, v) => b.node_dialog = v)
        .Field("btn_bg", b => b.btn_bg, (b, v) => b.btn_bg = v)
        .Field("btn_close", b => b.btn_close, (b, v) => b.btn_close = v)
        .Field("btn_ok", b => b.btn_ok, (b, v) => b.btn_ok = v)
        .Field("text_btn_ok", b => b.text_btn_ok, (b, v) => b.text_btn_ok = v)
        .Field("image_btn_icon_obj", b => b.image_btn_icon_obj, (b, v) => b.image_btn_icon_obj = v)
        .Field("image_btn_icon", b => b.image_btn_icon, (b, v) => b.image_btn_icon = v)
        .Field("btn_cancel", b => b.btn_cancel, (b, v) => b.btn_cancel = v)
        .Field("text_btn_cancel", b => b.text_btn_cancel, (b, v) => b.text_btn_cancel = v)
        .Field("text_title_obj", b => b.text_title_obj, (b, v) => b.text_title_obj = v)
        .Field("text_title", b => b.text_title, (b, v) => b.text_title = v)
        .Field("text_content", b => b.text_content, (b, v) => b.text_content = v);
    ComponentRegistry.Register<FloatDelayCtrl>("FloatDelayCtrl")
        .Field("prefab", c => c.prefab, (c, v) => c.prefab = v)
        .Field("effectPos", c => c.effectPos, (c, v) => c.effectPos = v);
    ComponentRegistry.Register<UI_FadeInOut_Update>("UI_FadeInOut_Update").Field("m_Image_Black", c => c.m_Image_Black, (c, v) => c.m_Image_Black = v);
    ComponentRegistry.Register<UI_Loading_Update>("UI_Loading_Update");
    // MaxRadius caps the hole only when above zero: a 300 by 400 target has a half diagonal of
    // 250, which the default cuts to 200. The material has no key, because Awake takes it from the
    // Image on the same object.
    ComponentRegistry.Register<TutorialCircle>("TutorialCircle")
        .Field("_targetRect", c => c._targetRect, (c, v) => c._targetRect = v)
        .Field("IsHollowEvent", c => c.IsHollowEvent, (c, v) => c.IsHollowEvent = v)
        .Field("MaxRadius", c => c.MaxRadius, (c, v) => c.MaxRadius = v)
        .Field("AnimTime", c => c.AnimTime, (c, v) => c.AnimTime = v);
    // When both m_hollowMask and Circle are set, the helper uses the mask. Without m_transProxy it
    // neither follows a target nor places the arrow. m_arrowOffset is added to half the proxy's
    // size: for a 100 by 60 proxy and the default offset, Right puts the arrow 85 from the centre.
    ComponentRegistry.Register<TutorialHelper>("TutorialHelper")
        .Field("Circle", c => c.Circle, (c, v) => c.Circle = v)
        .Field("m_transProxy", c => c.m_transProxy, (c, v) => c.m_transProxy = v)
        .Field("m_transBlock", c => c.m_transBlock, (c, v) => c.m_transBlock = v)
        .Field("m_hollowMask", c => c.m_hollowMask, (c, v) => c.m_hollowMask = v)
        .Field("m_forward", c => c.m_forward, (c, v) => c.m_forward = v)
        .Field("m_arrowParent", c => c.m_arrowParent, (c, v) => c.m_arrowParent = v)
        .Field("m_arrowOffset", c => c.m_arrowOffset, (c, v) => c.m_arrowOffset = v);
    // Only PressTime comes from the template; TutorialHelper.ForwardEvent sets the target, event
    // type and success callback at run time.
    ComponentRegistry.Register<EventForward>("EventForward").Field("PressTime", c => c.PressTime, (c, v) => c.PressTime = v);
    // The base text's fields are inherited from its registration.
    ComponentRegistry.Register<TextPic>("TextPic");
    ComponentRegistry.Register<EmojiText>("EmojiText").Field("IsHandleHref", c => c.IsHandleHref, (c, v) => c.IsHandleHref = v);
    ComponentRegistry.Register<DramaWordPlay>("DramaWordPlay")
        .Field("speed", c => c.speed, (c, v) => c.speed = v)
        .Field("CallFinishedTime", c => c.CallFinishedTime, (c, v) => c.CallFinishedTime = v);
    ComponentRegistry.Register<ShrinkText>("ShrinkText");
    // The leading underscore is part of the "_input" key, so templates must spell it that way.
    ComponentRegistry.Register<UICharLimit>("UICharLimit")
        .Field("CharLimit", c => c.CharLimit, (c, v) => c.CharLimit = v)
        .Field("_input", c => c._input, (c, v) => c._input = v);
    ComponentRegistry.Register<CaretPosRecorder>("CaretPosRecorder");
    ComponentRegistry.Register<TextAlphaAdapter>("TextAlphaAdapter");
    ComponentRegistry.Register<UI_WorldText_Update>("UI_WorldText_Update")
        .Field("target", c => c.target, (c, v) => c.target = v)
        .Field("offset", c => c.offset, (c, v) => c.offset = v);
    ComponentRegistry.Register<UI_MessageInfo_Update>("UI_MessageInfo_Update")
        .Field("m_Image_BG", c => c.m_Image_BG, (c, v) => c.m_Image_BG = v)
        .Field("m_Text", c => c.m_Text, (c, v) => c.m_Text = v)
        .Field("m_ani", c => c.m_ani, (c, v) => c.m_ani = v)
        .Field("m_ImageIcon", c => c.m_ImageIcon, (c, v) => c.m_ImageIcon = v)
        .Field("m_ImageTask", c => c.m_ImageTask, (c, v) => c.m_ImageTask = v)
        .Field("m_ImageHead", c => c.m_ImageHead, (c, v) => c.m_ImageHead = v)
        .Field("m_Button", c => c.m_Button, (c, v) => c.m_Button = v)
        .Field("m_CompleteType", c => c.m_CompleteType, (c, v) => c.m_CompleteType = v);
    ComponentRegistry.Register<LongPressEventTrigger>("LongPressEventTrigger")
        .Field("TimeDelay", c => c.TimeDelay, (c, v) => c.TimeDelay = v)
        .Field("TimeInterval", c => c.TimeInterval, (c, v) => c.TimeInterval = v)
        .Field("IsRepeat", c => c.IsRepeat, (c, v) => c.IsRepeat = v);
    InputWidgetComponents.Register();
    }
}
