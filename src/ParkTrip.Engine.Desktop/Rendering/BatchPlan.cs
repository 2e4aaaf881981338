using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// The order one camera's items are drawn in, grouped into runs that share a texture and primitive, so each run
/// is one draw call. An item may go ahead of later items it does not overlap on screen to join an earlier run
/// of its own texture: items that do overlap keep their order, so every pixel blends the same items in the
/// same order and the picture is unchanged. A label on a button then no longer splits the buttons' pictures
/// into a draw call each.
/// </summary>
internal sealed class BatchPlan
{
    /// <summary>Runs searched back for one of the item's own texture; bounds the work per item.</summary>
    public const int Lookback = 8;

    private RunInfo[] _runs = new RunInfo[64];
    private int[] _runOf = new int[256];
    private int[] _order = new int[256];
    private int[] _starts = new int[65];
    private int _runCount;
    private int _itemCount;

    /// <summary>Runs of the last plan: the draw calls its items take when none overflows the batch.</summary>
    public int RunCount => _runCount;

    /// <summary>Item indices in drawing order, valid until the next <see cref="Start"/>.</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, _itemCount);

    public void Start()
    {
        _runCount = 0;
        _itemCount = 0;
    }

    /// <summary>
    /// Adds the next item in list order: drawn with <paramref name="texture"/> and <paramref name="mode"/>, touching
    /// no window pixel outside <paramref name="box"/>.
    /// </summary>
    public void Add(uint texture, DrawMode mode, in PixelBox box)
    {
        if (_itemCount == _runOf.Length)
        {
            Array.Resize(ref _runOf, _runOf.Length * 2);
            Array.Resize(ref _order, _order.Length * 2);
        }

        var run = -1;
        for (var r = _runCount - 1; r >= 0 && r >= _runCount - Lookback; r--)
        {
            ref var candidate = ref _runs[r];
            if (candidate.Texture == texture && candidate.Mode == mode)
            {
                run = r;
                break;
            }

            if (candidate.Box.Overlaps(box))
            {
                break;
            }
        }

        if (run < 0)
        {
            if (_runCount == _runs.Length)
            {
                Array.Resize(ref _runs, _runs.Length * 2);
                Array.Resize(ref _starts, _runs.Length + 1);
            }

            run = _runCount++;
            _runs[run] = new RunInfo(texture, mode, box, 0);
        }
        else
        {
            _runs[run].Box = _runs[run].Box.Union(box);
        }

        _runs[run].Count++;
        _runOf[_itemCount++] = run;
    }

    /// <summary>Puts the items added since <see cref="Start"/> in drawing order: run by run, each in list order.</summary>
    public void Finish()
    {
        var at = 0;
        for (var r = 0; r < _runCount; r++)
        {
            _starts[r] = at;
            at += _runs[r].Count;
        }

        for (var i = 0; i < _itemCount; i++)
        {
            _order[_starts[_runOf[i]]++] = i;
        }
    }

    private struct RunInfo(uint texture, DrawMode mode, PixelBox box, int count)
    {
        public readonly uint Texture = texture;
        public readonly DrawMode Mode = mode;
        public PixelBox Box = box;
        public int Count = count;
    }
}

/// <summary>An axis-aligned box in window pixels; an empty one overlaps nothing.</summary>
internal readonly record struct PixelBox(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>A box that overlaps every other one that is not empty.</summary>
    public static PixelBox Everything => new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public static PixelBox Empty => new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public bool IsEmpty => MaxX < MinX || MaxY < MinY;

    public bool Overlaps(in PixelBox other) =>
        !IsEmpty && !other.IsEmpty && MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    public PixelBox Union(in PixelBox other) => new(
        MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    public PixelBox Include(float x, float y) => new(MathF.Min(MinX, x), MathF.Min(MinY, y), MathF.Max(MaxX, x), MathF.Max(MaxY, y));

    /// <summary>Grown by <paramref name="margin"/> on every side (an empty box stays empty).</summary>
    public PixelBox Grow(float margin) => IsEmpty ? this : new(MinX - margin, MinY - margin, MaxX + margin, MaxY + margin);
}
