using System.Numerics;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// The enabled 2D colliders of a runtime and the point tests over them. A collider keeps its id for life
/// (contact pairs are keyed by it) and gets a new order at every enabling, so the one enabled last wins ties.
/// </summary>
internal sealed class ColliderRegistry2D
{
    private readonly SlotList<Collider2D> _colliders = new(64);
    private long _order;
    private int _nextId;

    public int Count => _colliders.Count;

    public Collider2D this[int index] => _colliders[index];

    /// <summary>Registers the collider; false when it is registered already.</summary>
    public bool Add(Collider2D collider)
    {
        if (!_colliders.Add(collider))
        {
            return false;
        }

        collider.Id = collider.Id == 0 ? ++_nextId : collider.Id;
        collider.Order = ++_order;
        return true;
    }

    /// <summary>Unregisters the collider; false when it was not registered.</summary>
    public bool Remove(Collider2D collider) => _colliders.Remove(collider);

    /// <summary>The collider at the point nearest to the viewer (smallest world z).</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        Collider2D? best = null;
        var bestDepth = 0f;
        foreach (var c in _colliders.Items)
        {
            if (!Candidate(c, layerMask) || !c.OverlapPoint(point))
            {
                continue;
            }

            var depth = c.Depth;
            if (best is null || depth < bestDepth || (depth == bestDepth && c.Order > best.Order))
            {
                best = c;
                bestDepth = depth;
            }
        }

        return best;
    }

    /// <summary>Every collider at the point, nearest to the viewer first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask)
    {
        var hits = new List<Collider2D>();
        foreach (var c in _colliders.Items)
        {
            if (Candidate(c, layerMask) && c.OverlapPoint(point))
            {
                hits.Add(c);
            }
        }

        hits.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : b.Order.CompareTo(a.Order));
        return hits.ToArray();
    }

    /// <summary>The collider at the point that lies nearest along a view direction, within [0, maxDepth] of the origin.</summary>
    public bool NearestAlong(Vector2 point, Vector3 origin, Vector3 direction, float maxDepth, int layerMask, out Collider2D? hit, out float depth)
    {
        hit = null;
        depth = maxDepth;
        foreach (var c in _colliders.Items)
        {
            if (!Candidate(c, layerMask) || !c.OverlapPoint(point))
            {
                continue;
            }

            var d = Vector3.Dot(new Vector3(point, c.Depth) - origin, direction);
            if (d >= 0f && (hit is null ? d <= depth : d < depth || (d == depth && c.Order > hit.Order)))
            {
                hit = c;
                depth = d;
            }
        }

        return hit is not null;
    }

    private static bool Candidate(Collider2D c, int layerMask) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && !c.SceneObject.IsDestroying;
}
