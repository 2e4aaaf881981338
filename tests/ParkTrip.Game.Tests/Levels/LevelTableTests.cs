/*
 * Holds the level table to what a built game does: its ids, groups, music, map slots and the
 * building of groups. Most tests create a GameWorld and compare what the manager and the scene
 * show with the table's rows. The builder test works on a bare context instead and calls
 * GameScene.BuildGroup itself, so that one group can be made to throw.
 */
using ParkTrip.Engine.Platform;
using ParkTrip.Game.Levels;
using ParkTrip.Game.Levels.Map;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Levels;

/// <summary>
/// The game keeps static state, so this xUnit collection stops its test classes from running in
/// parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelTableTests
{
    /// <summary>
    /// The cases are read from the table, so a new row is tested without a change here.
    /// </summary>
    public static TheoryData<int> RowIds => [.. LevelTable.Rows.Select(r => r.Id)];

    [Theory]
    [MemberData(nameof(RowIds))]
    public void Every_row_plays_its_track_and_shows_exactly_its_group_and_shared_groups(int id)
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        var row = LevelTable.Find(id)!;

        world.Manager.ChoiseLevel(id);
        Assert.Equal(row.Music, world.Saund._idBGSaund);
        // The music is set at once, but the groups are compared only after the preloader has gone.
        world.RunUntil(() => !world.PreloaderOn);

        string[] expected = [row.Group.Name, .. row.Shows.Select(s => s.Name)];
        // Both sides are sorted, so only the names count; a group left on from before would show
        // up as an extra name.
        Assert.Equal(expected.Order(), world.GroupsOn().Order());
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_group_is_held_by_its_game_manager_field_and_cleared_with_the_others()
    {
        using var world = new GameWorld();
        world.Host.RunFrame();
        foreach (var group in LevelTable.Groups)
        {
            Assert.Same(world.Context.Group(group), group.Field(world.Manager));
            // With every group on, one that ClearLeval forgot would remain in GroupsOn.
            world.Context.Group(group).SetActive(true);
        }

        world.Manager.ClearLeval();

        Assert.Empty(world.GroupsOn());
        Assert.Equal(LevelTable.Groups.Count, LevelTable.Groups.Select(g => g.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(5, "building level 5 (Tire) failed")]
    [InlineData(1, "building levels 1, 12 (Road) failed")]
    public void A_throwing_builder_is_reported_with_its_level_and_the_build_goes_on(int id, string report)
    {
        var log = new MemoryLogSink();
        var host = GameAssets.Host(new ParkTrip.Engine.RuntimeOptions { LogSink = log });
        var context = WorldSetUp.Context(host.Runtime);
        // The copy replaces only the builder, so the table itself stays unchanged.
        var group = LevelTable.Find(id)!.Group with { Build = static (_, _) => throw new InvalidOperationException("no wheel") };

        GameScene.BuildGroup(context, group);
        // Building the map afterwards shows that the exception did not leave the first call or
        // spoil the context.
        GameScene.BuildGroup(context, LevelTable.Map);

        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.StartsWith(report + ": System.InvalidOperationException: no wheel", line, StringComparison.Ordinal);
        Assert.NotNull(context.Get<C_MapController>());
    }

    [Fact]
    public void Ids_are_unique_and_each_attraction_has_one_row_whose_slot_on_the_map_opens_it()
    {
        using var world = new GameWorld();
        var slots = world.Context.Get<C_MapController>()!.c_level;

        Assert.Equal(LevelTable.Rows.Count, LevelTable.Rows.Select(r => r.Id).Distinct().Count());
        E_Enums[] attractions = [E_Enums.fishing, E_Enums.molotok, E_Enums.popcorn, E_Enums.searchBall, E_Enums.tire, E_Enums.toysAvtomat, E_Enums.vata];
        Assert.Equal(attractions.Order(), LevelTable.Attractions.Select(r => r.Attraction!.Value).Order());
        // Order counts here: SlotOf gives an index into Attractions, so slot i must carry the
        // attraction of entry i.
        Assert.Equal(LevelTable.Attractions.Select(r => r.Attraction), slots.Select(s => (E_Enums?)s!.e_enum));
        foreach (var attraction in attractions)
        {
            Assert.Equal(LevelTable.Attractions[LevelTable.SlotOf(attraction)].Id, LevelTable.LevelOf(attraction));
        }

        Assert.Equal(-1, LevelTable.LevelOf(E_Enums.play));
        Assert.Null(LevelTable.Find(13));
    }
}
