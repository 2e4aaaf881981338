/*
 * Checks the map as it is built rather than as it is played: its touch boxes, its pictures and its
 * wiring. The first two tests use MapWorld, and the last one uses the whole game scene to see the
 * map joined to the real manager and effects.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Contents;

namespace ParkTrip.Game.Tests.Levels.Map;

[Collection(GameStaticsCollection.Name)]
public sealed class MapSceneTests
{
    [Fact]
    public void Every_touch_box_fits_a_four_by_three_screen_is_big_enough_and_overlaps_no_other()
    {
        using var world = new MapWorld(width: 1024, height: 768);
        var boxes = world.Levels.Select(l => Rect(l.GetComponent<BoxCollider>()!)).ToList();
        // The way back to the start screen takes touches too, so its box is checked together with
        // those of the slots.
        boxes.Add(Rect(world.Context.Map.GetComponentsInChildren<C_ButtonGoStartFromMap>().Single().GetComponent<BoxCollider>()!));

        foreach (var (min, max) in boxes)
        {
            // The camera shows 2 units in height, so a 4:3 screen spans -1.333 to 1.333 across and
            // -1 to 1 upwards.
            Assert.True(min.X >= -4f / 3f && max.X <= 4f / 3f && min.Y >= -1f && max.Y <= 1f, "box " + min + "–" + max + " leaves the screen");

            // At least 8 % of the screen height each way.
            Assert.True(max.X - min.X >= 0.16f && max.Y - min.Y >= 0.16f);
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so boxes that merely share an edge pass.
                var overlap = boxes[i].Min.X < boxes[j].Max.X && boxes[j].Min.X < boxes[i].Max.X
                    && boxes[i].Min.Y < boxes[j].Max.Y && boxes[j].Min.Y < boxes[i].Max.Y;
                Assert.False(overlap, "boxes " + i + " and " + j + " overlap");
            }
        }
    }

    [Fact]
    public void Every_picture_of_the_map_is_found()
    {
        using var world = new MapWorld();
        var m = world.Map;
        // Hidden renderers are included, and the picture arrays are added because a renderer holds
        // only one of its frames at a time.
        var pictures = world.Context.Map.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite)
            .Concat(m.ms_gateFlagSprite).Concat(m.ms_tireFlagSprite).Concat(m.ms_toyAvtomatSprite)
            .Concat(world.Levels.SelectMany(l => l.ms_lockSprite))
            .ToList();

        Assert.Equal(4, m.ms_gateFlagSprite.Length);
        Assert.Equal(4, m.ms_tireFlagSprite.Length);
        Assert.Equal(3, m.ms_toyAvtomatSprite.Length);
        // The pattern also fails for a null picture, not only for one with that name.
        Assert.All(pictures, p => Assert.True(p is { Name: not "missing" }, "a map picture is missing"));
        Assert.Empty(world.Faults);
    }

    [Fact]
    public void The_map_in_the_game_scene_is_wired_to_the_game_manager_and_the_effects()
    {
        using var world = new GameWorld();
        var map = world.Context.Get<Game.Levels.Map.C_MapController>();

        Assert.NotNull(map);
        Assert.Same(world.Manager, map.c_gameMananger);
        Assert.All(map.c_level, l => Assert.NotNull(l!.c_particle));
    }

    private static (Vector2 Min, Vector2 Max) Rect(BoxCollider box)
    {
        // Depth is dropped, since only the area on the screen matters. A centre of 0.5 and a size
        // of 0.4 give 0.3 to 0.7.
        var centre = box.WorldCenter;
        var half = new Vector2(box.Size.X, box.Size.Y) * 0.5f;
        return (new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half);
    }
}
