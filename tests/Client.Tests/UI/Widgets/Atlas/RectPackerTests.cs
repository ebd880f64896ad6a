/*
 * Tests the rectangle packer on plain integers, with no engine running. AddRect queues a width,
 * height and id, Pack places what is queued, and the tests then read the placed rectangles in
 * placement order and the free rectangles left over. The origin is the top left with y growing
 * downwards, and padding is reserved to the right of and below each rectangle. Bodies that pack
 * run inside Bounded. The last two tests cover the list and rectangle extension methods by
 * themselves.
 */
using Engine.Core;
using RuntimeAtlas;
using Xunit;

namespace Client.Tests.UI.Widgets.Atlas;

public sealed class RectPackerTests
{
    // A packing loop that never ends fails its test instead of holding the test host: every body that
    // packs runs on a task the test waits for with a time limit.
    private static void Bounded(Action body)
    {
        var run = Task.Run(body);
        // WaitAny returns 0 once the task ends, even if it failed, and -1 when time runs out, so
        // this assertion is about time only.
        Assert.True(Task.WaitAny([run], TimeSpan.FromSeconds(10)) == 0, "the packer did not finish within 10 s");
        // Rethrows a failed assertion from the body as it was, not wrapped in an
        // AggregateException.
        run.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Index i is the same entry in GetRect and GetRectId, and indexes run in the order of
    /// placement, so tests can assert which rectangle went first.
    /// </summary>
    private static List<(RectInt Rect, int Id)> Placed(RectPacker packer) =>
        Enumerable.Range(0, packer.RectCount).Select(i => (packer.GetRect(i), packer.GetRectId(i))).ToList();

    [Fact]
    public void A_new_packer_has_one_free_rectangle_over_all_and_puts_the_first_rectangle_top_left()
    {
        Bounded(() =>
        {
            var packer = new RectPacker(64, 32, 0);
            Assert.Equal([new RectInt(0, 0, 64, 32)], packer.FreeRects);

            packer.AddRect(10, 7, 3);
            Assert.Equal(0, packer.RectCount);
            packer.Pack(true);

            Assert.Equal([(new RectInt(0, 0, 10, 7), 3)], Placed(packer));
        });
    }

    [Fact]
    public void Two_squares_and_a_bar_fill_a_16_square_bar_first_and_cut_the_free_list_as_they_go()
    {
        Bounded(() =>
        {
            var packer = new RectPacker(16, 16, 0);
            packer.AddRect(16, 8, 2);
            packer.Pack(true);
            // The bar takes the top half and leaves (0, 8, 16, 8). The first square then takes the
            // left of that and leaves (8, 8, 8, 8), which the second would fill exactly.
            Assert.Equal([new RectInt(0, 8, 16, 8)], packer.FreeRects);
            packer.AddRect(8, 8, 0);
            packer.Pack(true);
            Assert.Equal([new RectInt(8, 8, 8, 8)], packer.FreeRects);

            var all = new RectPacker(16, 16, 0);
            all.AddRect(8, 8, 0);
            all.AddRect(8, 8, 1);
            all.AddRect(16, 8, 2);
            all.Pack(true);

            var placed = Placed(all);
            Assert.Equal((new RectInt(0, 0, 16, 8), 2), placed[0]);
            Assert.Equal([new RectInt(0, 8, 8, 8), new RectInt(8, 8, 8, 8)], placed.Skip(1).Select(p => p.Rect));
            // The squares are equally wide, so the test fixes their places but not which id gets
            // which.
            Assert.Equal([0, 1], placed.Skip(1).Select(p => p.Id).Order());
            Assert.Empty(all.FreeRects);
        });
    }

    [Theory]
    [InlineData(true, new[] { 20, 12, 5 })]
    [InlineData(false, new[] { 12, 20, 5 })]
    public void Sorting_places_the_widest_first_and_without_it_the_last_added_goes_first(bool sort, int[] order)
    {
        Bounded(() =>
        {
            var packer = new RectPacker(100, 100, 0);
            // Each width doubles as the id. Unsorted, the queue 5, 20, 12 is taken from its end:
            // 12, 20, 5.
            foreach (var w in new[] { 5, 20, 12 }) packer.AddRect(w, 4, w);
            packer.Pack(sort);
            Assert.Equal(order, Placed(packer).Select(p => p.Id));
        });
    }

    /// <summary>
    /// A side of 10 with padding 1 needs 11, so an area of 10 refuses it and one of 11 takes it.
    /// The stored rectangle keeps its bare size of 10.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    public void Padding_needs_room_right_of_and_below_every_rectangle(int side, int placed)
    {
        Bounded(() =>
        {
            var packer = new RectPacker(side, side, 1);
            packer.AddRect(10, 10, 7);
            packer.Pack(true);
            Assert.Equal(placed, packer.RectCount);
            if (placed == 1) Assert.Equal(new RectInt(0, 0, 10, 10), packer.GetRect(0));
        });
    }

    [Theory]
    [InlineData(20, 5)]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-3, 4)]
    public void A_rectangle_that_fits_nowhere_or_has_no_area_is_dropped_and_the_next_is_still_placed(int w, int h)
    {
        Bounded(() =>
        {
            var packer = new RectPacker(10, 10, 0);
            packer.AddRect(4, 4, 2);
            // Added last, and therefore tried first without sorting. The 4 square is still placed
            // afterwards, so dropping an entry does not end the walk.
            packer.AddRect(w, h, 1);
            packer.Pack(false);
            Assert.Equal([(new RectInt(0, 0, 4, 4), 2)], Placed(packer));

            // It fits exactly, 4 + 6 = 10 wide and the full height, which shows that the dropped
            // entry neither cut the free list nor came back from the queue.
            packer.AddRect(6, 10, 3);
            packer.Pack(false);
            Assert.Equal((new RectInt(4, 0, 6, 10), 3), Placed(packer)[1]);
        });
    }

    [Fact]
    public void Reset_starts_over_with_the_new_size()
    {
        Bounded(() =>
        {
            var packer = new RectPacker(8, 8, 0);
            packer.AddRect(8, 8, 0);
            // The 8 square fills the area, so this one finds no room; neither may be left after
            // Reset.
            packer.AddRect(2, 2, 1);
            packer.Pack(true);
            packer.Reset(32, 16, 2);
            Assert.Equal(0, packer.RectCount);
            Assert.Equal([new RectInt(0, 0, 32, 16)], packer.FreeRects);
            Assert.Equal((32, 16, 2), (packer.Width, packer.Height, packer.Padding));
        });
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 7)]
    [InlineData(1, 42)]
    public void Many_rectangles_never_overlap_each_others_padding_and_stay_inside(int padding, int seed)
    {
        Bounded(() =>
        {
            // The seed is fixed, so a failing row fails the same way each time.
            var random = new System.Random(seed);
            var packer = new RectPacker(256, 256, padding);
            // Sides run from 1 to 39, as the upper bound is exclusive. With an average of 20, the
            // 300 rectangles ask for roughly 120,000 cells of the 65,536 there are, so many are
            // dropped.
            for (int i = 0; i < 300; i++) packer.AddRect(random.Next(1, 40), random.Next(1, 40), i);
            // Odd seeds pack sorted and even ones unsorted, so the rows cover both orders.
            packer.Pack(seed % 2 == 1);

            var placed = Placed(packer);
            // Guards the checks below, which would pass on an empty list.
            Assert.True(placed.Count > 40);
            Assert.Equal(placed.Count, placed.Select(p => p.Id).Distinct().Count());
            foreach (var (r, _) in placed) Assert.True(r.x >= 0 && r.y >= 0 && r.xMax + padding <= 256 && r.yMax + padding <= 256, r.ToString());
            for (int a = 0; a < placed.Count; a++)
                for (int b = a + 1; b < placed.Count; b++)
                {
                    RectInt p = placed[a].Rect, q = placed[b].Rect;
                    // Two rectangles are apart if, on at least one axis, the earlier one's far
                    // edge plus its padding does not pass the start of the other.
                    bool apart = p.xMax + padding <= q.x || q.xMax + padding <= p.x || p.yMax + padding <= q.y || q.yMax + padding <= p.y;
                    Assert.True(apart, $"{p} and {q}");
                }
            // What is left free overlaps nothing placed.
            foreach (var f in packer.FreeRects)
                foreach (var (r, _) in placed)
                    Assert.False(f.x < r.xMax + padding && r.x < f.xMax && f.y < r.yMax + padding && r.y < f.yMax, $"free {f} over {r}");
        });
    }

    /// <summary>
    /// The arrays are flat: sizes holds width and height pairs whose position is the id, and placed
    /// holds x, y, width, height, id in placement order. Packing is unsorted, so the last pair goes
    /// first. In the first row, the 6 × 6 with id 3 opens at (0, 0), and the 5 × 8 with id 0 finds
    /// no room and is missing from placed.
    /// </summary>
    [Theory]
    // Of two free rectangles at the same x the later one in the list is taken: the third goes below the
    // first (0, 6), not below the second (0, 8).
    [InlineData(13, 12, 0, new[] { 5, 8, 4, 1, 6, 8, 6, 6 }, new[] { 0, 0, 6, 6, 3, 6, 0, 6, 8, 2, 0, 6, 4, 1, 1 })]
    // A free rectangle that only touches a placed one's padded right edge is cut too, which moves it to
    // the end of the list, where the walk meets it first: the last 1 × 1 goes right of the bar.
    [InlineData(4, 6, 1, new[] { 1, 1, 1, 1, 1, 3 }, new[] { 0, 0, 1, 3, 2, 0, 4, 1, 1, 1, 2, 0, 1, 1, 0 })]
    // A free rectangle exactly as wide as the padded size, at least as high as wide and short of the
    // right edge is taken at once, though another lies further left.
    [InlineData(13, 13, 0, new[] { 3, 4, 4, 7, 8, 3, 5, 6 }, new[] { 0, 0, 5, 6, 3, 0, 6, 8, 3, 2, 8, 0, 4, 7, 1, 5, 0, 3, 4, 0 })]
    // The same exact width reaching the right edge is not taken at once.
    [InlineData(8, 15, 0, new[] { 7, 1, 4, 1, 7, 3, 1, 3 }, new[] { 0, 0, 1, 3, 3, 0, 3, 7, 3, 2, 0, 6, 4, 1, 1, 0, 7, 7, 1, 0 })]
    // An exact padded height in a free rectangle at least as wide as high is taken at once.
    [InlineData(11, 14, 0, new[] { 5, 4, 8, 7, 6, 5, 5, 4 }, new[] { 0, 0, 5, 4, 3, 0, 4, 6, 5, 2, 5, 0, 5, 4, 0 })]
    public void The_free_rectangle_chosen_follows_the_tie_contact_and_exact_fit_rules(int width, int height, int padding, int[] sizes, int[] placed)
    {
        Bounded(() =>
        {
            var packer = new RectPacker(width, height, padding);
            for (int i = 0; i < sizes.Length / 2; i++) packer.AddRect(sizes[2 * i], sizes[2 * i + 1], i);
            packer.Pack(false);
            // Five numbers make one expected entry; comparing whole sequences also catches an
            // extra or missing placement.
            var expected = Enumerable.Range(0, placed.Length / 5)
                .Select(i => (new RectInt(placed[5 * i], placed[5 * i + 1], placed[5 * i + 2], placed[5 * i + 3]), placed[5 * i + 4]));
            Assert.Equal(expected, Placed(packer));
        });
    }

    /// <summary>
    /// int.MaxValue plus a padding of 1 would wrap to a negative number that seems to fit anywhere.
    /// The last row does not overflow: its width comes to exactly int.MaxValue, and it is refused
    /// because 10 + 1 is more than the height of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, int.MaxValue, 1)]
    [InlineData(0, 0, 1, int.MaxValue, int.MaxValue)]
    [InlineData(10, 10, 1, int.MaxValue, 5)]
    [InlineData(10, 10, 1, 5, int.MaxValue)]
    [InlineData(10, 10, int.MaxValue, 5, 5)]
    [InlineData(int.MaxValue, 10, 1, int.MaxValue, 9)]
    [InlineData(int.MaxValue, 10, 1, int.MaxValue - 1, 10)]
    public void A_rectangle_whose_padded_size_passes_int_range_is_refused_and_the_free_list_kept(int width, int height, int padding, int w, int h)
    {
        Bounded(() =>
        {
            var packer = new RectPacker(width, height, padding);
            packer.AddRect(w, h, 1);
            packer.Pack(false);
            Assert.Equal(0, packer.RectCount);
            Assert.Equal([new RectInt(0, 0, width, height)], packer.FreeRects);
        });
    }

    [Fact]
    public void A_rectangle_one_short_of_an_int_wide_area_with_its_padding_is_placed()
    {
        Bounded(() =>
        {
            // The padded size is exactly int.MaxValue by 10, the largest that fits, so nothing is
            // left free.
            var packer = new RectPacker(int.MaxValue, 10, 1);
            packer.AddRect(int.MaxValue - 1, 9, 4);
            packer.Pack(false);
            Assert.Equal([(new RectInt(0, 0, int.MaxValue - 1, 9), 4)], Placed(packer));
            Assert.Empty(packer.FreeRects);
        });
    }

    [Fact]
    public void Pop_takes_the_last_and_quick_remove_fills_the_gap_with_it()
    {
        var list = new List<int> { 1, 2, 3, 4, 5 };
        Assert.Equal(5, list.Pop());
        // The last item, 4, moves into slot 1 and the list shrinks, so order is not kept. Removing
        // the last index, as below, only drops it.
        list.QuickRemoveAt(1);
        Assert.Equal([1, 4, 3], list);
        list.QuickRemoveAt(2);
        Assert.Equal([1, 4], list);
    }

    [Fact]
    public void Encapsulate_grows_a_rectangle_over_a_point_and_over_another_rectangle()
    {
        var r = new RectInt(2, 3, 4, 5);
        // The rectangle spans x 2 to 6 and y 3 to 8, and the point (0, 10) stretches it in place
        // to 0 to 6 and 3 to 10, hence size 6 by 7. The far edge stops at the point's own
        // coordinate, not one beyond it.
        r.Encapsulate(new Vector2Int(0, 10));
        Assert.Equal(new RectInt(0, 3, 6, 7), r);
        r.Encapsulate(new Vector2Int(3, 4));
        Assert.Equal(new RectInt(0, 3, 6, 7), r);
        // The other rectangle spans x -2 to 18 and y 1 to 2. Together they reach from (-2, 1) to
        // (18, 10), which is 20 by 9.
        r.Encapsulate(new RectInt(-2, 1, 20, 1));
        Assert.Equal(new RectInt(-2, 1, 20, 9), r);
    }
}
