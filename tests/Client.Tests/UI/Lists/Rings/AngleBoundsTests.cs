/*
 * Checks how the ends, size and centre of an AngleBounds follow each other when one of them is
 * set, and how it prints them.
 */
using Client.UI.Lists.Rings;
using Xunit;

namespace Client.Tests.UI.Lists.Rings;

public sealed class AngleBoundsTests
{
    [Fact]
    public void Moving_an_end_keeps_the_size_and_setting_the_size_keeps_the_ends()
    {
        var b = new AngleBounds(10f, 50f);
        Assert.Equal("AngleBounds: center[30],extents[20],min[10],max[50]", b.ToString());

        b.min = 20f;
        Assert.Equal((20f, 60f, 40f), (b.min, b.max, b.center));
        b.SetMax(100f);
        Assert.Equal((60f, 100f), (b.min, b.max));

        // The ends stay at 60 and 100 while the centre becomes 60 + 5. The next SetMin applies the
        // new size: 0 + 10 = 10.
        b.size = 10f;
        Assert.Equal((5f, 60f, 100f, 65f), (b.extents, b.min, b.max, b.center));
        b.SetMin(0f);
        Assert.Equal(10f, b.max);

        Assert.Equal("AngleBounds: center[0],extents[0],min[0],max[0]", new AngleBounds().ToString());
        Assert.Equal("AngleBounds: center[-1.5],extents[2.5],min[-4],max[1]", new AngleBounds(-4f, 1f).ToString());
    }
}
