/*
 * Checks how BatchPlan reorders draw items so that items of one texture and primitive can be drawn
 * together without changing what covers what. Planned feeds a list through Start, Add and Finish,
 * after which Order holds the item indexes in drawing order and RunCount the number of runs. The
 * hand-made cases state the exact order expected, while the random scenes check the rules that any
 * order must keep. A last test uses one plan twice.
 */
using ParkTrip.Engine.Desktop.Rendering;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Tests.Rendering;

public sealed class BatchPlanTests
{
    // Items as texture and box (left, top, right, bottom); a page of pictures is 1, the glyph atlas 2, white 3.
    public static TheoryData<string, (uint Texture, DrawMode Mode, (float, float, float, float) Box)[], int[], int> Cases => new()
    {
        {
            "a label between two pictures of one page, overlapping neither, waits for the second picture",
            [(1, DrawMode.Quads, Box(0, 0, 10, 10)), (2, DrawMode.Quads, Box(20, 0, 30, 10)), (1, DrawMode.Quads, Box(40, 0, 50, 10))],
            [0, 2, 1], 2
        },
        {
            "a picture over the label stays behind it",
            [(1, DrawMode.Quads, Box(0, 0, 10, 10)), (2, DrawMode.Quads, Box(20, 0, 30, 10)), (1, DrawMode.Quads, Box(25, 5, 35, 15))],
            [0, 1, 2], 3
        },
        {
            "an overlap further back stops the search though runs after it do not overlap",
            [(1, DrawMode.Quads, Box(0, 0, 10, 10)), (2, DrawMode.Quads, Box(20, 0, 30, 10)), (3, DrawMode.Quads, Box(60, 0, 70, 10)), (1, DrawMode.Quads, Box(22, 2, 28, 8))],
            [0, 1, 2, 3], 4
        },
        {
            "an item that moved ahead still holds back what overlaps it",
            [(1, DrawMode.Quads, Box(0, 0, 10, 10)), (2, DrawMode.Quads, Box(20, 0, 30, 10)), (1, DrawMode.Quads, Box(40, 0, 50, 10)), (2, DrawMode.Quads, Box(45, 5, 55, 15)), (1, DrawMode.Quads, Box(52, 0, 60, 10))],
            [0, 2, 1, 3, 4], 3
        },
        {
            "one texture in two primitives makes two runs",
            [(3, DrawMode.Quads, Box(0, 0, 10, 10)), (3, DrawMode.Triangles, Box(20, 0, 30, 10)), (3, DrawMode.Quads, Box(40, 0, 50, 10))],
            [0, 2, 1], 2
        },
        {
            "an item that draws nothing overlaps nothing",
            [(1, DrawMode.Quads, Box(0, 0, 10, 10)), (2, DrawMode.Quads, Nothing), (1, DrawMode.Quads, Box(0, 0, 10, 10))],
            [0, 2, 1], 2
        },
        {
            "boxes that only touch count as overlapping",
            [(1, DrawMode.Quads, Box(0, 0, 10, 10)), (2, DrawMode.Quads, Box(10, 0, 20, 10)), (1, DrawMode.Quads, Box(20, 0, 30, 10))],
            [0, 1, 2], 3
        },
    };

    /// <summary>
    /// In the first case item 2 has the texture of item 0 and does not touch item 1, so it joins
    /// the first run: order 0, 2, 1 in two runs. In the fourth, item 4 overlaps item 3, which sits
    /// in the run of texture 2, so it cannot pass that run and opens a third.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Items_join_earlier_runs_of_their_texture_only_past_items_they_do_not_overlap(string because, (uint Texture, DrawMode Mode, (float, float, float, float) Box)[] items, int[] order, int runs)
    {
        var plan = Planned(items);

        Assert.True(order.AsSpan().SequenceEqual(plan.Order), because + ": got " + string.Join(", ", plan.Order.ToArray()));
        Assert.Equal(runs, plan.RunCount);
    }

    [Fact]
    public void Random_scenes_keep_every_overlapping_pair_in_order_and_draw_each_run_together()
    {
        // A fixed seed makes the scene number in a failure message enough to find the same scene
        // again.
        var random = new Random(5);
        for (var scene = 0; scene < 300; scene++)
        {
            var items = new (uint Texture, DrawMode Mode, (float, float, float, float) Box)[random.Next(1, 80)];
            for (var i = 0; i < items.Length; i++)
            {
                var x = random.Next(0, 200);
                var y = random.Next(0, 200);
                // Three textures and two primitives give at most six keys for up to 79 items, and
                // boxes of up to 59 pixels in a 200 pixel field overlap often, so both joining and
                // holding back occur.
                items[i] = ((uint)random.Next(1, 4), random.Next(4) == 0 ? DrawMode.Triangles : DrawMode.Quads, Box(x, y, x + random.Next(1, 60), y + random.Next(1, 60)));
            }

            var plan = Planned(items);
            var order = plan.Order.ToArray();
            // Sorted, the order must be 0 to n - 1, which shows that no item was lost or drawn
            // twice.
            Assert.Equal(Enumerable.Range(0, items.Length), order.Order());
            var at = new int[items.Length];
            for (var p = 0; p < order.Length; p++)
            {
                // This inverts the order, from place to item into item to place: for 0, 2, 1 item
                // 2 is at place 1 and item 1 at place 2.
                at[order[p]] = p;
            }

            for (var i = 0; i < items.Length; i++)
            {
                for (var j = i + 1; j < items.Length; j++)
                {
                    // Items with the same texture and primitive must stay in list order even when
                    // they are apart, so a joining item has to go to the end of its run.
                    var keyed = items[i].Texture == items[j].Texture && items[i].Mode == items[j].Mode;
                    if (keyed || ToBox(items[i].Box).Overlaps(ToBox(items[j].Box)))
                    {
                        Assert.True(at[i] < at[j], "scene " + scene + ": item " + i + " must stay before item " + j);
                    }
                }
            }

            // The first run has no change before it, so the count starts at one. Equality with
            // RunCount also means that no two neighbouring runs have the same key, since those
            // would count here as one.
            var changes = 1;
            for (var p = 1; p < order.Length; p++)
            {
                var (a, b) = (items[order[p - 1]], items[order[p]]);
                changes += a.Texture == b.Texture && a.Mode == b.Mode ? 0 : 1;
            }

            Assert.Equal(plan.RunCount, changes);
        }
    }

    [Fact]
    public void A_plan_started_again_forgets_the_last_one()
    {
        var plan = new BatchPlan();
        plan.Start();
        plan.Add(1, DrawMode.Quads, ToBox(Box(0, 0, 10, 10)));
        plan.Add(2, DrawMode.Quads, ToBox(Box(20, 0, 30, 10)));
        plan.Finish();
        plan.Start();
        // This item has the texture of a run in the first plan, so anything left over from that
        // plan would show in the order or the run count.
        plan.Add(1, DrawMode.Quads, ToBox(Box(40, 0, 50, 10)));
        plan.Finish();

        Assert.Equal([0], plan.Order.ToArray());
        Assert.Equal(1, plan.RunCount);
    }

    /// <summary>
    /// Start has to come before the first Add, and the order and run count are read only after
    /// Finish.
    /// </summary>
    private static BatchPlan Planned((uint Texture, DrawMode Mode, (float, float, float, float) Box)[] items)
    {
        var plan = new BatchPlan();
        plan.Start();
        foreach (var (texture, mode, box) in items)
        {
            plan.Add(texture, mode, ToBox(box));
        }

        plan.Finish();
        return plan;
    }

    /// <summary>
    /// Left lies beyond right and top beyond bottom, so a comparison of edges finds no overlap with
    /// a finite box.
    /// </summary>
    private static (float, float, float, float) Nothing => (float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    private static (float, float, float, float) Box(float left, float top, float right, float bottom) => (left, top, right, bottom);

    private static PixelBox ToBox((float Left, float Top, float Right, float Bottom) b) => new(b.Left, b.Top, b.Right, b.Bottom);
}
