using Engine.Animation;

namespace Client.UI.Lists.Enhanced;

public sealed partial class EnhancedScrollView
{
    /// <summary>A material property's curve along the ring, authored with the view; the view keeps it for others and never reads it.</summary>
    public sealed class MaterialCurve
    {
        public int matType;
        public string? propertyName;
        public AnimationCurve? curve;
    }
}
