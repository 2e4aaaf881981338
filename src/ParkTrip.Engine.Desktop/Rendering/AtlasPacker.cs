namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// Places pictures on atlas pages, so that a screen's sprites share a few textures. Every cell sits in a slot
/// with <see cref="Border"/> pixels on each side, filled with the cell's extruded edge, and slots start on a
/// grid of that size: down to mip level <see cref="MipLevels"/> - 1, each level halves the grid evenly and
/// every cell still has a whole pixel of its own edge around it, so neither linear filtering nor mipmaps reach
/// into a neighbour (coarser levels exist but mix neighbours; pictures drawn that small get pages of their own). Pages are as small as the cells allow (sides multiples of the grid); a picture whose slot is
/// larger than a page, or one drawn smaller than the page's last level serves, gets a page of its own without
/// border.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>Mip levels of a shared page that keep each cell apart, the base included.</summary>
    public const int MipLevels = 4;

    /// <summary>Border around every cell and the grid slots start on, in base pixels.</summary>
    public const int Border = 1 << (MipLevels - 1);

    /// <summary>Largest side of a shared page.</summary>
    public const int MaxPageSide = 2048;

    /// <summary>Texels per window pixel up to which a shared page's levels sample a picture as a full chain would.</summary>
    public const float MaxMinification = 1 << (MipLevels - 1);

    /// <summary>
    /// Places cells of <paramref name="sizes"/> (pixels, each side at least 1) on new pages; those
    /// <paramref name="alone"/> marks get pages of their own.
    /// </summary>
    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes, IReadOnlyList<bool>? alone = null)
    {
        var pages = new List<AtlasPageSize>();
        var cells = new AtlasCell[sizes.Count];
        var shared = new List<int>();
        for (var i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(w);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(h);
            if (!Shares(w, h, 0f) || (alone is not null && alone[i]))
            {
                cells[i] = new AtlasCell(pages.Count, 0, 0, w, h);
                pages.Add(new AtlasPageSize(w, h, Shared: false));
            }
            else
            {
                shared.Add(i);
            }
        }

        // Tallest first: shelves then fill from the left with pictures no taller than their first one.
        var left = shared.OrderByDescending(i => Slot(sizes[i].Height)).ThenByDescending(i => Slot(sizes[i].Width)).ToList();
        while (left.Count > 0)
        {
            var (width, height, placed) = BestPage(sizes, left);
            foreach (var (index, x, y) in placed)
            {
                cells[index] = new AtlasCell(pages.Count, x + Border, y + Border, sizes[index].Width, sizes[index].Height);
            }

            pages.Add(new AtlasPageSize(width, height, Shared: true));
            var done = placed.Select(p => p.Index).ToHashSet();
            left.RemoveAll(done.Contains);
        }

        return new AtlasLayout(pages, cells);
    }

    /// <summary>True when a cell of this size, drawn at <paramref name="minification"/> texels per window pixel, belongs on a shared page.</summary>
    public static bool Shares(int width, int height, float minification) =>
        Slot(width) <= MaxPageSide && Slot(height) <= MaxPageSide && minification <= MaxMinification;

    /// <summary>A slot's side for a cell side: the cell, a border on both sides, rounded up to the grid.</summary>
    public static int Slot(int side) => RoundUp(side + (2 * Border));

    /// <summary>
    /// The page of least area that takes every picture left, trying widths along the grid; when none does, a
    /// page of the largest size filled as far as it goes.
    /// </summary>
    private static (int Width, int Height, List<(int Index, int X, int Y)> Placed) BestPage(IReadOnlyList<(int Width, int Height)> sizes, List<int> order)
    {
        var widest = order.Max(i => Slot(sizes[i].Width));
        (int Width, int Height, List<(int, int, int)> Placed)? best = null;
        for (var width = widest; width <= MaxPageSide; width += Border)
        {
            var (usedWidth, usedHeight, placed) = Shelves(sizes, order, width, MaxPageSide);
            if (placed.Count == order.Count && (best is null || (long)usedWidth * usedHeight < (long)best.Value.Width * best.Value.Height))
            {
                best = (usedWidth, usedHeight, placed);
            }
        }

        if (best is { } page)
        {
            return page;
        }

        var (w, h, some) = Shelves(sizes, order, MaxPageSide, MaxPageSide);
        return (w, h, some);
    }

    private static (int UsedWidth, int UsedHeight, List<(int Index, int X, int Y)> Placed) Shelves(
        IReadOnlyList<(int Width, int Height)> sizes, List<int> order, int width, int height)
    {
        var placed = new List<(int, int, int)>();
        var shelves = new List<(int Y, int Height, int Used)>();
        var top = 0;
        var usedWidth = 0;
        foreach (var index in order)
        {
            var sw = Slot(sizes[index].Width);
            var sh = Slot(sizes[index].Height);
            // The lowest shelf that takes it, so tall shelves are left for tall pictures.
            var shelf = -1;
            for (var s = 0; s < shelves.Count; s++)
            {
                if (sh <= shelves[s].Height && shelves[s].Used + sw <= width && (shelf < 0 || shelves[s].Height < shelves[shelf].Height))
                {
                    shelf = s;
                }
            }

            if (shelf < 0)
            {
                if (top + sh > height || sw > width)
                {
                    continue;
                }

                shelves.Add((top, sh, 0));
                top += sh;
                shelf = shelves.Count - 1;
            }

            var (y, h, used) = shelves[shelf];
            placed.Add((index, used, y));
            shelves[shelf] = (y, h, used + sw);
            usedWidth = Math.Max(usedWidth, used + sw);
        }

        return (usedWidth, top, placed);
    }

    private static int RoundUp(int value) => (value + Border - 1) / Border * Border;
}

/// <summary>Where a picture's pixels sit: its page, and its top-left corner and size there in pixels.</summary>
internal readonly record struct AtlasCell(int Page, int X, int Y, int Width, int Height);

/// <summary>A page's size; a page that is not shared holds one picture filling it, with no border.</summary>
internal readonly record struct AtlasPageSize(int Width, int Height, bool Shared);

/// <summary>The pages a batch of pictures needs and each picture's cell, in the order they were given.</summary>
internal sealed record AtlasLayout(IReadOnlyList<AtlasPageSize> Pages, IReadOnlyList<AtlasCell> Cells);
