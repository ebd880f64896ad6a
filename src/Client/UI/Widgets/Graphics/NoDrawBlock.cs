using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>Draws nothing but still catches pointer events: an invisible press blocker.</summary>
public sealed class NoDrawBlock : MaskableGraphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
