/*
 * Checks AtlasPacker.Pack by the rules its layout must keep instead of by fixed coordinates, so
 * another arrangement of the cells still passes. The theory walks a layout cell by cell, then
 * compares pairs of cells on the same page; the two facts pin which pictures leave the shared page
 * and how much space that page may waste. SlotOf rebuilds from a cell the area reserved for it,
 * border included, and the grid, page and overlap checks work on that area.
 */
using ParkTrip.Engine.Desktop.Rendering;

namespace ParkTrip.Engine.Desktop.Tests.Rendering;

public sealed class AtlasPackerTests
{
    private const int B = AtlasPacker.Border;

    public static TheoryData<string, (int, int)[]> Batches => new()
    {
        { "one", [(40, 30)] },
        { "mixed", [(900, 500), (120, 120), (1, 1), (333, 17), (64, 64), (64, 64), (500, 900), (7, 260)] },
        { "many small, more than one page", [.. Enumerable.Range(0, 400).Select(i => (60 + (i % 90), 40 + (i * 7 % 130)))] },
        { "too large with small", [(2100, 40), (30, 2040), (200, 200), (4096, 4096)] },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void Every_cell_is_placed_once_inside_its_page_with_its_border_free_and_on_the_grid(string name, (int, int)[] sizes)
    {
        var layout = AtlasPacker.Pack(sizes);

        Assert.Equal(sizes.Length, layout.Cells.Count);
        for (var i = 0; i < sizes.Length; i++)
        {
            var cell = layout.Cells[i];
            var page = layout.Pages[cell.Page];
            Assert.Equal(sizes[i], (cell.Width, cell.Height));
            // A page that is not shared is exactly its one cell, from 0, 0 and without a border,
            // so the border and grid rules below do not apply to it.
            if (!page.Shared)
            {
                Assert.Equal((0, 0, cell.Width, cell.Height), (cell.X, cell.Y, page.Width, page.Height));
                Assert.Single(layout.Cells, c => c.Page == cell.Page);
                continue;
            }

            Assert.True(page.Width <= AtlasPacker.MaxPageSide && page.Height <= AtlasPacker.MaxPageSide, name);
            Assert.Equal(0, page.Width % B);
            Assert.Equal(0, page.Height % B);
            var slot = SlotOf(cell);
            Assert.Equal(0, slot.X % B);
            Assert.Equal(0, slot.Y % B);
            Assert.True(slot.X >= 0 && slot.Y >= 0 && slot.X + slot.W <= page.Width && slot.Y + slot.H <= page.Height, name + ": cell " + i + " leaves its page");
            // The far side may have more than one border to spare, so this asks for at least B and
            // not for exactly B.
            Assert.True(cell.X - slot.X >= B && slot.X + slot.W - (cell.X + cell.Width) >= B, name + ": cell " + i + " lacks its border across");
            Assert.True(cell.Y - slot.Y >= B && slot.Y + slot.H - (cell.Y + cell.Height) >= B, name + ": cell " + i + " lacks its border down");
        }

        for (var i = 0; i < sizes.Length; i++)
        {
            for (var j = i + 1; j < sizes.Length; j++)
            {
                var a = layout.Cells[i];
                var c = layout.Cells[j];
                if (a.Page != c.Page)
                {
                    continue;
                }

                var (sa, sc) = (SlotOf(a), SlotOf(c));
                // Equal edges count as apart: a slot ending at x 64 and one starting at 64 have no
                // pixel in common.
                var apart = sa.X + sa.W <= sc.X || sc.X + sc.W <= sa.X || sa.Y + sa.H <= sc.Y || sc.Y + sc.H <= sa.Y;
                Assert.True(apart, name + ": slots of " + i + " and " + j + " overlap");
            }
        }
    }

    [Fact]
    public void Pictures_too_large_or_marked_alone_get_pages_of_their_own_and_the_rest_share_one()
    {
        // Picture 0 is unmarked and goes alone for its size; picture 2 is small and goes alone
        // only for its mark. With 1 and 3 together that makes three pages.
        var layout = AtlasPacker.Pack([(2040, 100), (100, 100), (300, 200), (50, 60)], [false, false, true, false]);

        Assert.False(layout.Pages[layout.Cells[0].Page].Shared);
        Assert.False(layout.Pages[layout.Cells[2].Page].Shared);
        Assert.Equal(layout.Cells[1].Page, layout.Cells[3].Page);
        Assert.True(layout.Pages[layout.Cells[1].Page].Shared);
        Assert.Equal(3, layout.Pages.Count);
    }

    [Fact]
    public void A_shared_page_is_not_much_larger_than_its_slots()
    {
        (int, int)[] sizes = [.. Enumerable.Range(0, 60).Select(i => (100 + (i % 5 * 20), 80 + (i % 3 * 30)))];

        var layout = AtlasPacker.Pack(sizes);

        Assert.Single(layout.Pages);
        // Slots and not bare pictures are the measure, since borders are space the packer has to
        // spend. For slots of 1,000,000 pixels the page must stay under 1,250,000.
        var slots = sizes.Sum(s => (long)AtlasPacker.Slot(s.Item1) * AtlasPacker.Slot(s.Item2));
        var page = layout.Pages[0];
        Assert.True(page.Width * (long)page.Height < slots * 1.25, "page " + page.Width + "x" + page.Height + " for " + slots + " pixels of slots");
    }

    private static (int X, int Y, int W, int H) SlotOf(AtlasCell cell) =>
        (cell.X - B, cell.Y - B, AtlasPacker.Slot(cell.Width), AtlasPacker.Slot(cell.Height));
}
