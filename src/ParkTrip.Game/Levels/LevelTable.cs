using ParkTrip.Game.BG;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Levels.Fishing;
using ParkTrip.Game.Levels.Map;
using ParkTrip.Game.Levels.Molotok;
using ParkTrip.Game.Levels.Popcorn;
using ParkTrip.Game.Levels.RepairMotor;
using ParkTrip.Game.Levels.RepairWhell;
using ParkTrip.Game.Levels.Road;
using ParkTrip.Game.Levels.Room;
using ParkTrip.Game.Levels.SearchBall;
using ParkTrip.Game.Levels.Start;
using ParkTrip.Game.Levels.Tire;
using ParkTrip.Game.Levels.ToysAvtomat;
using ParkTrip.Game.Levels.Vata;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Players;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Levels;

/// <summary>
/// Every level of the game, one row each. From these rows the scene creates the groups and runs their builders,
/// the game manager's <c>mh_</c> fields are filled, and the game manager switches groups on and off and makes
/// the level start calls; the park map takes its slot-to-level links from here.
/// </summary>
/// <remarks>
/// How to add a level:
/// <list type="number">
/// <item>Put its components and its builder <c>Build(GameSceneContext context, SceneObject group)</c> in
/// <c>Levels/&lt;Level&gt;/</c>, its pictures in <c>assets/art/&lt;Level&gt;/</c>. The builder creates everything
/// under <c>group</c>, registers the components others refer to (<c>context.Register</c>) and leaves its
/// <c>c_</c> references to the scene, which fills them from what was registered.</item>
/// <item>Give its row below the builder and its start call, e.g. <c>Start = m =&gt; m.c_tireMananger!.StartGame()</c>,
/// with the controller's field declared in <see cref="C_GameMananger"/>.</item>
/// </list>
/// Nothing else lists the levels: not the scene context, the game manager's switching, the map or the tests.
/// </remarks>
public static class LevelTable
{
    /// <summary>The start screen: not a level id, shown by <see cref="C_GameMananger.f_Start"/>.</summary>
    public static readonly SceneGroup Start = new("StartLevel", static m => ref m.mh_startLevel, static (c, _) => StartScene.Build(c));

    /// <summary>Level 1 and level 12 drive on the same road.</summary>
    public static readonly SceneGroup Road = new("Road", static m => ref m.mh_road, RoadScene.Build);

    /// <summary>The park map: the story ends there and every attraction returns to it.</summary>
    public static readonly SceneGroup Map = new("Map", static m => ref m.mh_map, static (c, _) => MapScene.Build(c));

    /// <summary>The family: shown in the house and on the road; in level 12 it rides along in the road's group.</summary>
    public static readonly SceneGroup Players = new("Players", static m => ref m.mh_players, static (c, g) => PlayersScene.Build(c, g));

    public static readonly SceneGroup CoinPanel = new("Coints", static m => ref m.mh_coints, static (c, _) => CointsScene.Build(c));

    public static readonly SceneGroup TimerBar = new("ProgressBar", static m => ref m.mh_progressBar, static (c, _) => ProgressBarScene.Build(c), static m => m.c_progressBar?.StartGame());

    public static readonly SceneGroup WorkBackground = new("FonWork", static m => ref m.mh_fonWork, static (c, _) => FonWorkScene.Build(c), static m => m.c_bgMover?.StartGame());

    public static readonly IReadOnlyList<LevelRow> Rows =
    [
        new(0, new("RoomLevel", static m => ref m.mh_roomLevel, RoomScene.Build), Music: SaundIds.BG.Start) { Shows = [Players], Start = static m => m.c_roomMananger?.StartGame() },
        new(1, Road, Music: SaundIds.BG.Road) { Shows = [Players], Start = static m => m.c_roadController?.StartGame() },
        new(2, new("RepairWhell", static m => ref m.mh_repairWhell, RepairWhellScene.Build), Music: SaundIds.BG.RepairWhell) { Start = static m => m.c_repairWhellController?.StartGame() },
        new(3, new("RepairMotor", static m => ref m.mh_repairMotor, RepairMotorScene.Build), Music: SaundIds.BG.RepairMotor) { Start = static m => m.c_repairMotorController?.StartGame() },
        new(4, Map, Music: SaundIds.BG.Map) { Start = static m => m.c_mapController?.StartGame() },
        new(5, new("Tire", static m => ref m.mh_tire, TireScene.Build), Music: SaundIds.BG.Tire) { Shows = [CoinPanel, TimerBar], Attraction = E_Enums.tire, Start = static m => m.c_tireMananger!.StartGame() },
        new(6, new("Molotok", static m => ref m.mh_molotok, static (c, g) => MolotokScene.Build(c, g)), Music: SaundIds.BG.Molotok) { Shows = [CoinPanel, TimerBar, WorkBackground], Attraction = E_Enums.molotok, Start = static m => m.c_molotokMananger!.StartGame() },
        new(7, new("Popcorn", static m => ref m.mh_popcorn, static (c, g) => PopcornScene.Build(c, g)), Music: SaundIds.BG.Popcorn) { Shows = [CoinPanel], Attraction = E_Enums.popcorn, Start = static m => m.c_popcornMananger!.StartGame() },
        new(8, new("ToyAvtomat", static m => ref m.mh_toyAvtomat, ToysAvtomatScene.Build), Music: SaundIds.BG.ToyAvtomat) { Shows = [CoinPanel, WorkBackground], Attraction = E_Enums.toysAvtomat, Start = static m => m.c_toysAvtomatController?.StartGame() },
        new(9, new("SearhBall", static m => ref m.mh_searhBall, SearchBallScene.Build), Music: SaundIds.BG.Focusnik) { Shows = [CoinPanel, TimerBar], Attraction = E_Enums.searchBall, Start = static m => m.c_searchBallController?.StartGame() },
        new(10, new("Fishing", static m => ref m.mh_fishing, static (c, g) => FishingScene.Build(c, g)), Music: SaundIds.BG.Fishing) { Shows = [CoinPanel, TimerBar], Attraction = E_Enums.fishing, Start = static m => m.c_fishingController!.StartGame() },
        new(11, new("Vata", static m => ref m.mh_vata, VataScene.Build), Music: SaundIds.BG.Vata) { Shows = [CoinPanel, WorkBackground], Attraction = E_Enums.vata, Start = static m => m.c_vataController?.StartGame() },
        new(12, Road, Music: SaundIds.BG.Road) { Start = static m => m.c_roadController?.DoneWorkInstrument() },
    ];

    /// <summary>The groups that levels show besides their own, in the order they are cleared.</summary>
    public static readonly IReadOnlyList<SceneGroup> SharedGroups = [CoinPanel, TimerBar, WorkBackground, Players];

    /// <summary>
    /// Every switchable group once: the start screen, each level's own group in id order, then the shared ones.
    /// The scene creates them in this order and the game manager switches them off in it.
    /// </summary>
    public static readonly IReadOnlyList<SceneGroup> Groups = [Start, .. Rows.Select(r => r.Group).Distinct(), .. SharedGroups];

    /// <summary>The attraction rows in id order; a row's place here is its park map slot.</summary>
    public static readonly IReadOnlyList<LevelRow> Attractions = [.. Rows.Where(r => r.Attraction is not null)];

    /// <summary>The row of level <paramref name="id"/>, or null for an id no level has.</summary>
    public static LevelRow? Find(int id)
    {
        foreach (var row in Rows)
        {
            if (row.Id == id)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>"level 5 (Tire)", "levels 1, 12 (Road)" or, for a group no level owns, "group Coints".</summary>
    public static string Describe(SceneGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var ids = Rows.Where(r => r.Group.Name == group.Name).Select(r => r.Id).ToList();
        return ids.Count switch
        {
            0 => "group " + group.Name,
            1 => "level " + ids[0] + " (" + group.Name + ")",
            _ => "levels " + string.Join(", ", ids) + " (" + group.Name + ")",
        };
    }

    /// <summary>The level id of the attraction <paramref name="attraction"/>; −1 when it is none.</summary>
    public static int LevelOf(E_Enums attraction)
    {
        var slot = SlotOf(attraction);
        return slot < 0 ? -1 : Attractions[slot].Id;
    }

    /// <summary>The park map slot of the attraction <paramref name="attraction"/>; −1 when it is none.</summary>
    public static int SlotOf(E_Enums attraction)
    {
        for (var i = 0; i < Attractions.Count; i++)
        {
            if (Attractions[i].Attraction == attraction)
            {
                return i;
            }
        }

        return -1;
    }
}
