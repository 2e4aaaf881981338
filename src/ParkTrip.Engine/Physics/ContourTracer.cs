using System.Numerics;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// Follows the edges between set and unset cells of a mask (rows bottom to top) into closed loops of grid
/// corners, with the set side on the left: outer borders come out counter-clockwise, holes clockwise. Where
/// two set cells touch only at a corner the loop turns left, so they become separate loops.
/// </summary>
internal static class ContourTracer
{
    // Directions in counter-clockwise order: +x, +y, -x, -y.
    private static readonly int[] Dx = [1, 0, -1, 0];
    private static readonly int[] Dy = [0, 1, 0, -1];

    public static List<List<Vector2>> Trace(bool[] mask, int width, int height)
    {
        var stride = width + 1;
        var corners = stride * (height + 1);

        // Each corner has at most two outgoing edges (two only where cells touch diagonally).
        var outgoing = new sbyte[corners * 2];
        Array.Fill(outgoing, (sbyte)-1);
        var visited = new bool[corners * 4];

        bool Set(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && mask[(y * width) + x];

        void AddEdge(int x, int y, int direction)
        {
            var c = (y * stride) + x;
            outgoing[outgoing[c * 2] < 0 ? c * 2 : (c * 2) + 1] = (sbyte)direction;
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!Set(x, y))
                {
                    continue;
                }

                if (!Set(x, y - 1))
                {
                    AddEdge(x, y, 0);
                }

                if (!Set(x + 1, y))
                {
                    AddEdge(x + 1, y, 1);
                }

                if (!Set(x, y + 1))
                {
                    AddEdge(x + 1, y + 1, 2);
                }

                if (!Set(x - 1, y))
                {
                    AddEdge(x, y + 1, 3);
                }
            }
        }

        var loops = new List<List<Vector2>>();
        for (var start = 0; start < corners; start++)
        {
            for (var slot = 0; slot < 2; slot++)
            {
                int first = outgoing[(start * 2) + slot];
                if (first < 0 || visited[(start * 4) + first])
                {
                    continue;
                }

                loops.Add(Follow(start, first, stride, outgoing, visited));
            }
        }

        return loops;
    }

    private static List<Vector2> Follow(int start, int first, int stride, sbyte[] outgoing, bool[] visited)
    {
        var loop = new List<Vector2>();
        var corner = start;
        var direction = first;
        var incoming = -1;
        while (true)
        {
            visited[(corner * 4) + direction] = true;
            if (direction != incoming)
            {
                loop.Add(new Vector2(corner % stride, corner / stride));
            }

            corner += Dx[direction] + (Dy[direction] * stride);
            incoming = direction;
            direction = Choose(outgoing, corner, incoming);
            if (direction < 0 || (corner == start && direction == first) || visited[(corner * 4) + direction])
            {
                break;
            }
        }

        // The start corner is a turn only if the closing edge changes direction.
        if (loop.Count > 1 && incoming == first)
        {
            loop.RemoveAt(0);
        }

        return loop;
    }

    private static int Choose(sbyte[] outgoing, int corner, int incoming)
    {
        int a = outgoing[corner * 2];
        int b = outgoing[(corner * 2) + 1];
        if (b < 0)
        {
            return a;
        }

        var left = (incoming + 1) % 4;
        return a == left ? a : b == left ? b : a;
    }
}
