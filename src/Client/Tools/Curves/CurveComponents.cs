using Engine.Core.Documents;

namespace Client.Tools.Curves;

/// <summary>The curve components that scene documents place, by the names the documents use.</summary>
public static class CurveComponents
{
    private static readonly RegisterOnce s_once = new();

    public static void Register() => s_once.Run(static () =>
    {
        ComponentRegistry.Register<BezierCurve>("BezierCurve")
            .Field("resolution", c => c.resolution, (c, v) => c.resolution = v)
            .Field("drawColor", c => c.drawColor, (c, v) => c.drawColor = v)
            .Field("close", c => c.close, (c, v) => c.close = v)
            .Field("points", c => c.StoredPoints, (c, v) => c.StoredPoints = v)
            .Field("EnableFieldOfViewFlag", c => c.EnableFieldOfViewFlag, (c, v) => c.EnableFieldOfViewFlag = v)
            .Field("FrustrumSizeSlider", c => c.FrustrumSizeSlider, (c, v) => c.FrustrumSizeSlider = v);
        ComponentRegistry.Register<BezierPoint>("BezierPoint")
            .Field("curve", p => p.StoredCurve, (p, v) => p.StoredCurve = v)
            .Field("handleStyle", p => p.handleStyle, (p, v) => p.handleStyle = v)
            .Field("direction", p => p.StoredDirection, (p, v) => p.StoredDirection = v)
            .Field("handle1", p => p.StoredHandle1, (p, v) => p.StoredHandle1 = v)
            .Field("handle2", p => p.StoredHandle2, (p, v) => p.StoredHandle2 = v);
    });
}
