/*
 * Proves that a NoDrawBlock builds a mesh without vertices yet still takes part in hit testing:
 * the 200 by 200 block is found at (667, 375) and missed at (100, 100), outside its rectangle.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

[Collection(GlobalStateCollection.Name)]
public sealed class NoDrawBlockTests : IDisposable
{
    private readonly GraphicsWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Draws_nothing_but_catches_a_press()
    {
        var block = _ui.Graphic<NoDrawBlock>(new Vector2(200, 200));
        Assert.Empty(GraphicsWorld.Build(block).Verts);
        Assert.Contains(block.gameObject, _ui.HitsAt(new Vector2(667, 375)));
        Assert.DoesNotContain(block.gameObject, _ui.HitsAt(new Vector2(100, 100)));
    }
}
