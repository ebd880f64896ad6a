using Client.UI.Widgets;
using Engine.Core.Documents;

namespace Client.UI;

/// <summary>The UI framework's components that panel templates place, by the names the templates use.</summary>
public static class UIFrameworkComponents
{
    private static readonly object s_lock = new();
    private static bool s_registered;

    public static void Register()
    {
        lock (s_lock)
        {
            if (s_registered) return;
            s_registered = true;
            ComponentRegistry.Register<UIEvent>("UIEvent").Field("ListenType", e => e.ListenType, (e, v) => e.ListenType = v);
            ComponentRegistry.Register<UIButtonHelper>("UIButtonHelper")
                .Field("normal", h => h.normal, (h, v) => h.normal = v)
                .Field("gray", h => h.gray, (h, v) => h.gray = v);
            ComponentRegistry.Register<UIScreenAdapter>("UIScreenAdapter");
            ComponentRegistry.Register<UpdateMatchWidthOrHeight>("UpdateMatchWidthOrHeight");
            ComponentRegistry.Register<UISpriteCollection>("UISpriteCollection")
                .Field("IncludeInactive", c => c.IncludeInactive, (c, v) => c.IncludeInactive = v);
            ComponentRegistry.Register<SortingLayerController>("SortingLayerController")
                .Field("layerSettingType", c => c.layerSettingType, (c, v) => c.layerSettingType = v)
                .Field("autoSetting", c => c.autoSetting, (c, v) => c.autoSetting = v)
                .Field("fixedPanelId", c => c.fixedPanelId, (c, v) => c.fixedPanelId = v)
                .Field("orderOpValue", c => c.orderOpValue, (c, v) => c.orderOpValue = v);
            ComponentRegistry.Register<RenderLayerSetting>("RenderLayerSetting")
                .Field("SortingLayer", c => c.SortingLayer, (c, v) => c.SortingLayer = v)
                .Field("OrderInLayer", c => c.OrderInLayer, (c, v) => c.OrderInLayer = v);
            ComponentRegistry.Register<UISetRendererLayerHelper>("UISetRendererLayerHelper")
                .Field("sortLayer", c => c.sortLayer, (c, v) => c.sortLayer = v)
                .Field("order", c => c.order, (c, v) => c.order = v)
                .Field("isAutoSetting", c => c.isAutoSetting, (c, v) => c.isAutoSetting = v);
            ComponentRegistry.Register<LongPressEventTrigger>("LongPressEventTrigger")
                .Field("TimeDelay", c => c.TimeDelay, (c, v) => c.TimeDelay = v)
                .Field("TimeInterval", c => c.TimeInterval, (c, v) => c.TimeInterval = v)
                .Field("IsRepeat", c => c.IsRepeat, (c, v) => c.IsRepeat = v);
        }
    }
}
