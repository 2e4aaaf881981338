namespace ParkTrip.Game.Manager;

/// <summary>
/// The resource paths behind the sound manager's four clip tables; a clip's id is its index here. The rest of
/// the game asks for sounds by id, through the names in <see cref="SaundIds"/>; a new clip goes at the end of its
/// list and gets its name there too.
/// </summary>
public static class SaundPaths
{
    /// <summary>Background tracks by level id (level 12 uses 1); the last one is the start screen's.</summary>
    public static readonly IReadOnlyList<string> BG =
    [
        "Saund/BG/Start",
        "Saund/BG/Road",
        "Saund/BG/RepairWhell",
        "Saund/BG/RepairMotor",
        "Saund/BG/Map",
        "Saund/BG/Tire",
        "Saund/BG/Molotok",
        "Saund/BG/Popcorn",
        "Saund/BG/ToyAvtomat",
        "Saund/BG/Focusnik",
        "Saund/BG/Fishing",
        "Saund/BG/Vata",
        "Saund/BG/Meny",
    ];

    /// <summary>One-shot effects.</summary>
    public static readonly IReadOnlyList<string> Click =
    [
        "Saund/Click/Button",
        "Saund/Road/CarAndHause/Dtp",
        "Saund/Road/CarAndHause/CarTurn",
        "Saund/Road/CarAndHause/Car",
        "Saund/Road/CarAndHause/OpenHauseDor",
        "Saund/Road/CarAndHause/CloseHauseDor",
        "Saund/Road/CarAndHause/CloseCarDor",
        "Saund/Road/RepairMotor/OpenCapot",
        "Saund/Road/RepairMotor/CloseCapot",
        "Saund/Road/RepairMotor/WorkCar",
        "Saund/Road/RepairMotor/Detal",
        "Saund/Road/RepairMotor/DetalBroken",
        "Saund/Road/RepairWhell/Domkrat",
        "Saund/Road/RepairWhell/DomkratOn",
        "Saund/Road/RepairWhell/CluchVork",
        "Saund/Road/RepairWhell/Bolt",
        "Saund/Road/RepairWhell/Whell_1",
        "Saund/Click/Coint",
        "Saund/Click/BallonParticle",
        "Saund/Levels/Tire/TookBall",
        "Saund/Levels/Tire/DropBall",
        "Saund/Levels/Tire/Got",
        "Saund/Levels/Tire/Slip",
        "Saund/Levels/Molotok/Bomb",
        "Saund/Levels/Molotok/Mause",
        "Saund/Levels/Molotok/Frukt",
        "Saund/Levels/Popcorn/Box",
        "Saund/Levels/Popcorn/Cup",
        "Saund/Levels/Popcorn/Lopatka",
        "Saund/Levels/Popcorn/PopcornWork",
        "Saund/Levels/Popcorn/Popkorn",
        "Saund/Levels/ToysAvtomat/CraneWork",
        "Saund/Levels/ToysAvtomat/DropToy",
        "Saund/Levels/ToysAvtomat/WinToy",
        "Saund/Levels/ToysAvtomat/WrongToy",
        "Saund/Levels/SearchBall/MoveGlass",
        "Saund/Levels/SearchBall/Win",
        "Saund/Levels/SearchBall/Wrong",
        "Saund/Levels/SearchBall/UpGlass",
        "Saund/Levels/Fishing/Buble",
        "Saund/Levels/Fishing/CathFish",
        "Saund/Levels/Fishing/DropFish",
        "Saund/Levels/Fishing/Rod",
        "Saund/Levels/Vata/ChoiseVata",
        "Saund/Levels/Vata/Done",
        "Saund/Levels/Vata/VataDown",
        "Saund/Road/CarAndHause/DropBall",
        "Saund/Road/CarAndHause/Happy",
        "Saund/Road/CarAndHause/OpenCarDor",
        "Saund/Levels/Popcorn/PopcornDone",
        "Saund/Levels/Popcorn/EatsPopcorn",
        "Saund/Levels/Popcorn/Laughing",
        "Saund/Levels/Tire/TookBall_0",
        "Saund/Levels/ToysAvtomat/WinToy_0",
        "Saund/Levels/SearchBall/UpGlass_0",
        "Saund/Levels/Molotok/MauseOn",
        "Saund/Levels/Vata/EatsVata",
        "Saund/Levels/ToysAvtomat/ButtonCrane",
        "Saund/Road/CarAndHause/Hause",
        "Saund/Click/MoveButton",
        "Saund/Click/Wrong",
    ];

    /// <summary>Longer effects that run until a screen stops them: engines, motors, footsteps, birds.</summary>
    public static readonly IReadOnlyList<string> Other =
    [
        "Saund/Road/CarAndHause/CarMoved",
        "Saund/Levels/ToysAvtomat/CraneMov",
        "Saund/Levels/Vata/Work",
        "Saund/Road/CarAndHause/Walking",
        "Saund/Road/CarAndHause/Go",
        "Saund/Road/CarAndHause/Birds",
        "Saund/Levels/Tire/Toys",
        "Saund/Levels/ToysAvtomat/CraneMoveDoun",
    ];

    /// <summary>Jingles: the win, the ticking clock, the bonus time, the trip to the car, the countdown.</summary>
    public static readonly IReadOnlyList<string> WinAndClock =
    [
        "Saund/Click/Win",
        "Saund/Click/Time",
        "Saund/Levels/Molotok/AddTime",
        "Saund/Road/CarAndHause/HouseRoad",
        "Saund/Click/321",
    ];

    /// <summary>The start screen's track, loaded by its path rather than by id.</summary>
    public const string Meny = "Saund/BG/Meny";
}
