using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using Vector2 = System.Numerics.Vector2;

namespace ParkTrip.Engine.Physics;

/// <summary>Turns outlines into the convex pieces of at most eight corners that the solver accepts.</summary>
internal static class ConvexParts
{
    public const int MaxVertices = 8;

    /// <summary>Smallest piece worth a fixture, in square metres; slivers only upset the solver.</summary>
    private const float MinArea = 1e-4f;

    /// <summary>
    /// Convex pieces of a simple outline in the outline's own units. An outline the decomposer cannot handle
    /// (self-crossing, degenerate) falls back to its convex hull; fewer than three usable points give nothing.
    /// </summary>
    public static List<Vector2[]> Decompose(IReadOnlyList<Vector2> outline)
    {
        var result = new List<Vector2[]>();
        var vertices = new Vertices(outline.Count);
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return result;
            }

            // Decompose at physics size so the decomposer's fixed tolerances fit the shape.
            vertices.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X * PhysicsUnits.Scale, p.Y * PhysicsUnits.Scale));
        }

        vertices = SimplifyTools.MergeIdenticalPoints(vertices);
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinArea)
        {
            return result;
        }

        vertices.ForceCounterClockWise();
        List<Vertices> pieces;
        try
        {
            pieces = vertices.IsConvex() ? [vertices] : Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
        }
        catch (Exception)
        {
            pieces = [GiftWrap.GetConvexHull(vertices)];
        }

        foreach (var piece in pieces)
        {
            foreach (var part in SplitConvex(piece))
            {
                var points = new Vector2[part.Count];
                for (var i = 0; i < part.Count; i++)
                {
                    points[i] = new Vector2(part[i].X / PhysicsUnits.Scale, part[i].Y / PhysicsUnits.Scale);
                }

                result.Add(points);
            }
        }

        return result;
    }

    /// <summary>Adds one convex polygon (physics metres) as a shape when it is usable; splits it when it has more than eight corners.</summary>
    public static void AddPolygon(List<Shape> shapes, Vertices polygon, float density)
    {
        foreach (var p in polygon)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return;
            }
        }

        var vertices = SimplifyTools.MergeIdenticalPoints(polygon);
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinArea)
        {
            return;
        }

        // Mirrored objects reverse the winding; the solver needs counter-clockwise corners.
        vertices.ForceCounterClockWise();
        foreach (var part in SplitConvex(vertices))
        {
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= MinArea)
            {
                shapes.Add(new PolygonShape(part, density));
            }
        }
    }

    /// <summary>A convex polygon as fans of at most eight corners sharing its first corner.</summary>
    private static IEnumerable<Vertices> SplitConvex(Vertices convex)
    {
        if (convex.Count <= MaxVertices)
        {
            yield return convex;
            yield break;
        }

        for (var start = 1; start < convex.Count - 1; start += MaxVertices - 2)
        {
            var piece = new Vertices(MaxVertices) { convex[0] };
            for (var i = start; i < convex.Count && piece.Count < MaxVertices; i++)
            {
                piece.Add(convex[i]);
            }

            if (piece.Count >= 3)
            {
                yield return piece;
            }
        }
    }
}
