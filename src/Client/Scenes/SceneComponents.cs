using Engine.Core.Documents;

namespace Client.Scenes;

/// <summary>The scene components that scene documents place, by the names the documents use.</summary>
internal static class SceneComponents
{
    public static void Register()
    {
        ComponentRegistry.Register<SceneRootNotice>("SceneRootNotice");
        ComponentRegistry.Register<GenericMapSceneCtrl>("GenericMapSceneCtrl")
            .Field("CameraCtrl", c => c.CameraCtrl, (c, v) => c.CameraCtrl = v ?? new Client.Camera.MapCameraCtrl())
            .Field("ModelRoot", c => c.ModelRoot, (c, v) => c.ModelRoot = v)
            .Field("_PointLB", c => c._PointLB, (c, v) => c._PointLB = v)
            .Field("_PointRT", c => c._PointRT, (c, v) => c._PointRT = v);
        ComponentRegistry.Register<HarrowseaSceneControl>("HarrowseaSceneControl")
            .Field("m_dollRoot", c => c.m_dollRoot, (c, v) => c.m_dollRoot = v)
            .Field("WalkSpeed", c => c.WalkSpeed, (c, v) => c.WalkSpeed = v)
            .Field("DragSpeed", c => c.DragSpeed, (c, v) => c.DragSpeed = v)
            .Field("RandomHeightList", c => c.RandomHeightList, (c, v) => c.RandomHeightList = v)
            .Field("BubbleUIOffset", c => c.BubbleUIOffset, (c, v) => c.BubbleUIOffset = v);
    }
}
