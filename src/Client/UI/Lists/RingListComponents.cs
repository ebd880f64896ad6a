/*
 * Binds component names and field names, as text, to the ring and carousel classes. Register makes
 * one registry entry per class and chains a getter and a setter for each field offered under it.
 */
using Client.UI.Lists.Enhanced;
using Client.UI.Lists.Rings;
using Engine.Core.Documents;

namespace Client.UI.Lists;

/// <summary>The ring list and the 3D carousel by the names templates and scenes use, with their editor values.</summary>
internal static class RingListComponents
{
    /// <summary>
    /// The strings are separate from the members the lambdas touch, so renaming a C# member leaves
    /// the outside name as it was, while changing a string breaks documents that use it.
    /// </summary>
    public static void Register()
    {
        // These setters write plain fields and recompute nothing. On a ring already built, new
        // angles or a new view count reach the bounds only through InitItem, ReCreateAll, AddItem,
        // DelItem or SetDirtyCaching. Running state such as itemCount and currentAngle is not
        // offered here.
        ComponentRegistry.Register<UIRingWrapContent>("UIRingWrapContent")
            .Field("m_Content", c => c.m_Content, (c, v) => c.m_Content = v)
            .Field("m_ItemPrefab", c => c.m_ItemPrefab, (c, v) => c.m_ItemPrefab = v)
            .Field("m_Radius", c => c.m_Radius, (c, v) => c.m_Radius = v)
            .Field("m_ItemRadius", c => c.m_ItemRadius, (c, v) => c.m_ItemRadius = v)
            .Field("m_StartAngle", c => c.m_StartAngle, (c, v) => c.m_StartAngle = v)
            .Field("m_StartOffsetAngle", c => c.m_StartOffsetAngle, (c, v) => c.m_StartOffsetAngle = v)
            .Field("m_EndOffsetAngle", c => c.m_EndOffsetAngle, (c, v) => c.m_EndOffsetAngle = v)
            .Field("m_OneItemAngle", c => c.m_OneItemAngle, (c, v) => c.m_OneItemAngle = v)
            .Field("m_ItemOffsetAngle", c => c.m_ItemOffsetAngle, (c, v) => c.m_ItemOffsetAngle = v)
            .Field("m_ViewItemNum", c => c.m_ViewItemNum, (c, v) => c.m_ViewItemNum = v)
            .Field("m_Elasticity", c => c.m_Elasticity, (c, v) => c.m_Elasticity = v)
            .Field("m_Viewport", c => c.m_Viewport, (c, v) => c.m_Viewport = v)
            .Field("direction", c => c.direction, (c, v) => c.direction = v)
            .Field("showType", c => c.showType, (c, v) => c.showType = v);
        // Only the name is bound; no fields are offered for this type.
        ComponentRegistry.Register<ScrollViewItem>("ScrollViewItem");
        ComponentRegistry.Register<EnhancedScrollView>("EnhancedScrollView")
            .Field("dragType", c => c.dragType, (c, v) => c.dragType = v)
            .Field("dragOffset", c => c.dragOffset, (c, v) => c.dragOffset = v)
            .Field("positionCurve", c => c.positionCurve, (c, v) => c.positionCurve = v)
            .Field("rotationCurve", c => c.rotationCurve, (c, v) => c.rotationCurve = v)
            .Field("scaleCurve", c => c.scaleCurve, (c, v) => c.scaleCurve = v)
            .Field("playTime", c => c.playTime, (c, v) => c.playTime = v)
            .Field("tapMaxDuration", c => c.tapMaxDuration, (c, v) => c.tapMaxDuration = v)
            .Field("tapMaxMovement", c => c.tapMaxMovement, (c, v) => c.tapMaxMovement = v);
    }
}
