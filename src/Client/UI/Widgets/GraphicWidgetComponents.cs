/*
 * Tells the document registries which widget types exist and which of their fields can be read and
 * written by name. Register passes RegisterAll to a shared guard, and RegisterAll then goes
 * through records, meshes, layout, effects and queues. Each entry pairs a string with a getter and
 * a setter, so values move through typed lambdas. The strings are independent of the C# members:
 * renaming a member does not change its string, and changing a string breaks the match with
 * templates that use the old one, so odd spellings must stay.
 */
using Engine.Core.Documents;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>The mesh, layout, mask, effect and display widgets, by the names UI templates give them.</summary>
public static class GraphicWidgetComponents
{
    /// <summary>
    /// Register hands RegisterAll to this one shared instance and does not call it directly, so new
    /// registrations belong in one of the steps below, not beside the guard.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(RegisterAll);

    // Records before the components whose fields hold them.
    private static void RegisterAll()
    {
        // Has to stay first: ContentRatioFitter, for example, is registered in the layout step
        // with two fields that hold the Limit record registered here.
        RegisterRecords();
        RegisterMeshes();
        RegisterLayout();
        RegisterEffects();
        RegisterQueues();
    }

    private static void RegisterRecords()
    {
        // Registered under the nested name with a dot, as are the other two records, which keeps a
        // general word such as Limit or Node tied to its owning widget.
        RecordRegistry.Register<ContentRatioFitter.Limit>("ContentRatioFitter.Limit")
            .Field("Min", l => l.Min, (l, v) => l.Min = v)
            .Field("Max", l => l.Max, (l, v) => l.Max = v);
        RecordRegistry.Register<AdjustRotateUIObj.UIRotateObj>("AdjustRotateUIObj.UIRotateObj")
            .Field("uiRt", o => o.uiRt, (o, v) => o.uiRt = v)
            .Field("initSize", o => o.initSize, (o, v) => o.initSize = v);
        // Shares six field names with UIEffAttacher and adds InitOnAwake and _beginStop. A field
        // meant for both the single and the multiple attacher has to be added in both places.
        RecordRegistry.Register<UIMultiEffAttacher.Node>("UIMultiEffAttacher.Node")
            .Field("_prefab", n => n._prefab, (n, v) => n._prefab = v)
            .Field("ChangeEffTransform", n => n.ChangeEffTransform, (n, v) => n.ChangeEffTransform = v)
            .Field("EffectPos", n => n.EffectPos, (n, v) => n.EffectPos = v)
            .Field("EffectScale", n => n.EffectScale, (n, v) => n.EffectScale = v)
            .Field("GameObjectCtrl", n => n.GameObjectCtrl, (n, v) => n.GameObjectCtrl = v)
            .Field("InitOnAwake", n => n.InitOnAwake, (n, v) => n.InitOnAwake = v)
            .Field("_beginStop", n => n._beginStop, (n, v) => n._beginStop = v)
            .Field("EffectParents", n => n.EffectParents, (n, v) => n.EffectParents = v ?? []);
    }

    /// <summary>
    /// Widgets that draw or mask. Those that pass through GraphicFields get colour and raycast
    /// entries from it; the others list only the fields they add themselves, if any.
    /// </summary>
    private static void RegisterMeshes()
    {
        // The image fields come with the base registration; a graphic of its own needs its colour here.
        ComponentRegistry.Register<UICircleImage>("UICircleImage")
            .Field("FillPercent", c => c.FillPercent, (c, v) => c.FillPercent = v)
            .Field("Fill", c => c.Fill, (c, v) => c.Fill = v)
            .Field("Thickness", c => c.Thickness, (c, v) => c.Thickness = v)
            .Field("Segements", c => c.Segements, (c, v) => c.Segements = v);
        ComponentRegistry.Register<UIImageMirror>("UIImageMirror").Field("_direction", c => c._direction, (c, v) => c._direction = v);
        // Registered without fields of its own, so that templates can still name the type.
        ComponentRegistry.Register<HexagramMesh>("HexagramMesh");
        GraphicFields(ComponentRegistry.Register<NoDrawBlock>("NoDrawBlock"));
        // The helper returns the same registration it was given, so the mask's own fields chain on
        // after the shared two.
        GraphicFields(ComponentRegistry.Register<HollowOutMask>("HollowOutMask"))
            .Field("IsHollowEvent", c => c.IsHollowEvent, (c, v) => c.IsHollowEvent = v)
            .Field("m_Target", c => c.m_Target, (c, v) => c.m_Target = v)
            .Field("m_bAutoRefresh", c => c.m_bAutoRefresh, (c, v) => c.m_bAutoRefresh = v);
    }

    /// <summary>
    /// Widgets concerned with size and placement. Values are stored as they arrive, with no range
    /// check, and only the two limits of ContentRatioFitter replace a null.
    /// </summary>
    private static void RegisterLayout()
    {
        ComponentRegistry.Register<PreferredAutoSize>("PreferredAutoSize")
            .Field("FindImage", c => c.FindImage, (c, v) => c.FindImage = v)
            .Field("FindText", c => c.FindText, (c, v) => c.FindText = v)
            .Field("DefaultSize", c => c.DefaultSize, (c, v) => c.DefaultSize = v)
            .Field("Offset", c => c.Offset, (c, v) => c.Offset = v)
            .Field("ApplyWidth", c => c.ApplyWidth, (c, v) => c.ApplyWidth = v)
            .Field("ApplyHeight", c => c.ApplyHeight, (c, v) => c.ApplyHeight = v)
            .Field("NeedUpdate", c => c.NeedUpdate, (c, v) => c.NeedUpdate = v)
            .Field("DelayUpdate", c => c.DelayUpdate, (c, v) => c.DelayUpdate = v);
        ComponentRegistry.Register<ResetWidth>("ResetWidth")
            .Field("m_Offset", c => c.m_Offset, (c, v) => c.m_Offset = v)
            .Field("m_High", c => c.m_High, (c, v) => c.m_High = v)
            .Field("m_SetHeight", c => c.m_SetHeight, (c, v) => c.m_SetHeight = v)
            .Field("m_IsMutil", c => c.m_IsMutil, (c, v) => c.m_IsMutil = v);
        ComponentRegistry.Register<AdjustRotateUIObj>("AdjustRotateUIObj")
            .Field("horObjs", c => c.horObjs, (c, v) => c.horObjs = v)
            .Field("verObjs", c => c.verObjs, (c, v) => c.verObjs = v);
        // A null limit becomes a new Limit with its default values, so loading a document never
        // leaves _horLimit or _verLimit null through these setters.
        ComponentRegistry.Register<ContentRatioFitter>("ContentRatioFitter")
            .Field("_useAnchors", c => c._useAnchors, (c, v) => c._useAnchors = v)
            .Field("_horLimit", c => c._horLimit, (c, v) => c._horLimit = v ?? new ContentRatioFitter.Limit())
            .Field("_horFit", c => c._horFit, (c, v) => c._horFit = v)
            .Field("_verLimit", c => c._verLimit, (c, v) => c._verLimit = v ?? new ContentRatioFitter.Limit())
            .Field("_verFit", c => c._verFit, (c, v) => c._verFit = v);
    }

    /// <summary>
    /// Effect attachers, the asset holder and the colour gradient. Collection fields turn null into
    /// an empty collection, while _prefab and Asset keep a null as it is.
    /// </summary>
    private static void RegisterEffects()
    {
        ComponentRegistry.Register<UIEffAttacher>("UIEffAttacher")
            .Field("_prefab", c => c._prefab, (c, v) => c._prefab = v)
            .Field("ChangeEffTransform", c => c.ChangeEffTransform, (c, v) => c.ChangeEffTransform = v)
            .Field("EffectPos", c => c.EffectPos, (c, v) => c.EffectPos = v)
            .Field("EffectScale", c => c.EffectScale, (c, v) => c.EffectScale = v)
            .Field("GameObjectCtrl", c => c.GameObjectCtrl, (c, v) => c.GameObjectCtrl = v)
            .Field("EffectParents", c => c.EffectParents, (c, v) => c.EffectParents = v ?? []);
        // Null becomes an empty collection here, and the Node record does the same for its
        // EffectParents, so neither level receives null from a setter.
        ComponentRegistry.Register<UIMultiEffAttacher>("UIMultiEffAttacher").Field("Nodes", c => c.Nodes, (c, v) => c.Nodes = v ?? []);
        ComponentRegistry.Register<AssetHolder>("AssetHolder").Field("Asset", c => c.Asset, (c, v) => c.Asset = v);
        ComponentRegistry.Register<Gradient>("Gradient")
            .Field("gradientMode", c => c.gradientMode, (c, v) => c.gradientMode = v)
            .Field("gradientDir", c => c.gradientDir, (c, v) => c.gradientDir = v)
            .Field("overwriteAllColor", c => c.overwriteAllColor, (c, v) => c.overwriteAllColor = v)
            .Field("vertex1", c => c.vertex1, (c, v) => c.vertex1 = v)
            .Field("vertex2", c => c.vertex2, (c, v) => c.vertex2 = v);
    }

    /// <summary>
    /// Widgets that show items made from a prefab. Both store Prefab unchanged, null included, and
    /// the time and count fields are not checked here.
    /// </summary>
    private static void RegisterQueues()
    {
        ComponentRegistry.Register<UIDisplayOneByOne>("UIDisplayOneByOne")
            .Field("Prefab", c => c.Prefab, (c, v) => c.Prefab = v)
            .Field("MiniInterval", c => c.MiniInterval, (c, v) => c.MiniInterval = v)
            .Field("AutoRecycleTime", c => c.AutoRecycleTime, (c, v) => c.AutoRecycleTime = v);
        ComponentRegistry.Register<UIReplaceDisplayItem>("UIReplaceDisplayItem")
            .Field("MaxCount", c => c.MaxCount, (c, v) => c.MaxCount = v)
            .Field("RemainSeconds", c => c.RemainSeconds, (c, v) => c.RemainSeconds = v)
            .Field("MinSeconds", c => c.MinSeconds, (c, v) => c.MinSeconds = v)
            .Field("Prefab", c => c.Prefab, (c, v) => c.Prefab = v);
    }

    /// <summary>
    /// Adds the two entries common to graphics and returns the registration for further chaining.
    /// The Graphic constraint is what lets one pair of lambdas serve different widget types; a type
    /// that does not derive from Graphic will not compile here.
    /// </summary>
    private static ComponentType<T> GraphicFields<T>(ComponentType<T> t) where T : Graphic => t
        .Field("color", g => g.color, (g, v) => g.color = v)
        .Field("raycastTarget", g => g.raycastTarget, (g, v) => g.raycastTarget = v);
}
