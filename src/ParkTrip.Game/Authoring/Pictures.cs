using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Authoring;

/// <summary>Pictures for builders that are handed their sprites (so tests can build them without the art).</summary>
public static class Pictures
{
    /// <summary>A child object at <paramref name="local"/> drawing <paramref name="sprite"/> in a sorting layer and order.</summary>
    public static SpriteRenderer Add(SceneObject parent, string name, Sprite? sprite, Vector3 local, int sortingLayer, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = local;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = sortingLayer;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
