using System.Numerics;
using System.Reflection;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Levels;
using ParkTrip.Game.Levels.Map;

namespace ParkTrip.Game.Tests;

/// <summary>Checks over the whole built game scene: references, pictures, and where the child can touch.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameSceneCheckTests
{
    /// <summary>The camera shows 2 world units of height; the 4:3 middle is what every window shape keeps.</summary>
    private const float SafeHalfWidth = 4f / 3f;

    /// <summary>The banner band takes the bottom 7 % of the window.</summary>
    private const float BannerTop = -1f + (2f * 0.07f);

    /// <summary>A touch area is at least 9 % of the screen height across.</summary>
    private const float MinAcross = 2f * 0.09f;

    /// <summary>
    /// Touch areas known to break the rules above, by object path. Each entry must still break them, so the list
    /// only shrinks.
    /// </summary>
    private static readonly IReadOnlySet<string> KnownOffenders = new HashSet<string>(StringComparer.Ordinal)
    {
        // The map's way back is its edge-pinned object: it sits at the screen's left edge.
        "Game/Map/BorderLeft/ButtonGoStart",
    };

    public static TheoryData<int> Screens => [-1, .. LevelTable.Rows.Select(r => r.Id)];

    [Fact]
    public void The_built_scene_leaves_no_reference_empty_and_every_picture_resolves()
    {
        using var world = new GameWorld();

        var empty = References.FindEmpty(world.Context.Root).Where(e => !GameScene.MayStayEmpty.Contains(e[(e.IndexOf(": ", StringComparison.Ordinal) + 2)..])).ToList();
        Assert.Empty(empty);
        Assert.Equal("", string.Join("\n", MissingPictures(world.Context.Root)));
    }

    [Fact]
    public void An_empty_reference_stops_the_build_with_its_object_and_field()
    {
        using var world = new GameWorld();
        var slot = world.Context.Get<C_MapController>()!.c_level[2]!;
        slot.mh_lock = null;

        var error = Assert.Throws<InvalidOperationException>(() => GameScene.CheckReferences(world.Context.Root));

        Assert.Contains("Game/Map/Popcorn: C_Level.mh_lock", error.Message);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_touch_area_of_a_screen_lies_in_the_4_3_middle_above_the_banner_and_is_big_enough(int level)
    {
        var (fitting, misfits) = CheckTouchAreas(level);

        Assert.Empty(misfits.Where(m => !KnownOffenders.Contains(m.Path)).Select(m => m.Path + " " + m.Where));
        Assert.Empty(fitting.Intersect(KnownOffenders));
    }

    [Fact]
    public void Every_known_offender_still_breaks_a_rule_on_some_screen()
    {
        var seen = LevelTable.Rows.Select(r => r.Id).Prepend(-1).SelectMany(id => CheckTouchAreas(id).Misfits).Select(m => m.Path).ToHashSet();

        Assert.Empty(KnownOffenders.Except(seen));
    }

    /// <summary>The touch areas of screen <paramref name="level"/> (−1 the start screen) that keep the rules and those that break them.</summary>
    private static (HashSet<string> Fitting, List<(string Path, string Where)> Misfits) CheckTouchAreas(int level)
    {
        using var world = new GameWorld();
        world.Host.RunSeconds(3);
        if (level >= 0)
        {
            world.Manager.ChoiseLevel(level);
            world.RunUntil(() => !world.PreloaderOn);
            world.Host.RunSeconds(3);
        }

        var fitting = new HashSet<string>(StringComparer.Ordinal);
        var misfits = new List<(string, string)>();
        foreach (var (path, min, max) in TouchAreas(world.Context.Root))
        {
            var fits = min.X >= -SafeHalfWidth && max.X <= SafeHalfWidth && min.Y >= BannerTop && max.Y <= 1f
                && max.X - min.X >= MinAcross && max.Y - min.Y >= MinAcross;
            if (fits)
            {
                fitting.Add(path);
            }
            else
            {
                misfits.Add((path, min + "…" + max));
            }
        }

        return (fitting, misfits);
    }

    /// <summary>
    /// World bounds of every enabled collider of an active object that a finger can meet: not triggers (which
    /// only rays and the physics look for), nor things parked off screen.
    /// </summary>
    private static IEnumerable<(string Path, Vector2 Min, Vector2 Max)> TouchAreas(SceneObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Component>())
        {
            // Shapes the main camera does not see take no presses.
            if ((c.Runtime.MainCamera!.CullingMask & (1 << c.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var scale = new Vector2(MathF.Abs(c.Transform.LossyScale.X), MathF.Abs(c.Transform.LossyScale.Y));
            var at = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
            (Vector2 Centre, Vector2 Size)? area = c switch
            {
                BoxCollider { Enabled: true } b => (new Vector2(b.WorldCenter.X, b.WorldCenter.Y), new Vector2(b.Size.X, b.Size.Y) * scale),
                BoxCollider2D { Enabled: true } b => (at + (b.Offset * scale), b.Size * scale),
                CircleCollider2D { Enabled: true } b => (at + (b.Offset * scale), new Vector2(2f * b.Radius * MathF.Max(scale.X, scale.Y))),
                PolygonCollider2D { Enabled: true } p => PolygonArea(p, at, scale),
                _ => null,
            };

            // Balloons wait below the screen and fly up through all of it; they are a treat, not a target. Things
            // that wait beside the window before they slide in cannot be touched there either.
            var halfWidth = c.Runtime.Screen.Width / (float)c.Runtime.Screen.Height;
            if (area is { } a && c is not Collider { IsTrigger: true } && a.Centre.Y - (a.Size.Y / 2f) < 1f && a.Centre.Y + (a.Size.Y / 2f) > -1f
                && a.Centre.X - (a.Size.X / 2f) < halfWidth && a.Centre.X + (a.Size.X / 2f) > -halfWidth)
            {
                yield return (References.Path(c.SceneObject), a.Centre - (a.Size / 2f), a.Centre + (a.Size / 2f));
            }
        }
    }

    private static (Vector2, Vector2) PolygonArea(PolygonCollider2D polygon, Vector2 at, Vector2 scale)
    {
        var points = Enumerable.Range(0, polygon.PathCount).SelectMany(polygon.GetPath).Select(p => at + ((p + polygon.Offset) * scale)).ToList();
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        return ((min + max) / 2f, max - min);
    }

    /// <summary>Pictures shown by sprites and emitters or kept in picture fields that are empty or the "missing" stand-in.</summary>
    private static List<string> MissingPictures(SceneObject root)
    {
        var missing = new List<string>();
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var where = References.Path(c.SceneObject) + ": " + c.GetType().Name;
            IEnumerable<(string Name, Sprite? Sprite)> pictures = c switch
            {
                SpriteRenderer r => [("Sprite", r.Sprite)],
                ParticleEmitter e => [("Sprite", e.Sprite)],
                _ => c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(f => f.FieldType == typeof(Sprite) || f.FieldType == typeof(Sprite[]))
                    .SelectMany(f => f.GetValue(c) is Sprite?[] all ? all.Select((s, i) => (f.Name + "[" + i + "]", s)) : [(f.Name, (Sprite?)f.GetValue(c))]),
            };
            missing.AddRange(pictures.Where(p => p.Sprite is null || p.Sprite.Name == "missing").Select(p => where + "." + p.Name));
        }

        return missing;
    }
}
