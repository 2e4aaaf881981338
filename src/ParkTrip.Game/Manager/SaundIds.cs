/*
 * Gives compile-time integer names to positions in the four string lists of SaundPaths, so callers
 * such as C_BallonParticle can ask the sound manager for a clip without spelling its path. The
 * numbers are written by hand and must follow the order of those lists: moving or removing a path
 * shifts the id of each entry after it. Each nested class counts from 0 on its own, so an id only
 * has meaning together with its table; 1 is Road in BG but CarAndHauseDtp in Click.
 */
namespace ParkTrip.Game.Manager;

/// <summary>
/// Names for the ids of the sound manager's four tables: each is its clip's index in <see cref="SaundPaths"/>,
/// named by the last two parts of its path ("Saund/Levels/Tire/TookBall" is <c>Click.TireTookBall</c>), or by the
/// last alone where the folder is the table's own ("Saund/Click/Coint" is <c>Click.Coint</c>).
/// </summary>
public static class SaundIds
{
    /// <summary>Background tracks; a level plays the track of its id (see the level table).</summary>
    public static class BG
    {
        public const int Start = 0;
        /// <summary>
        /// Shared by two levels: level 12 plays this track too, so a level's number and its track
        /// id can differ.
        /// </summary>
        public const int Road = 1;
        public const int RepairWhell = 2;
        public const int RepairMotor = 3;
        public const int Map = 4;
        public const int Tire = 5;
        public const int Molotok = 6;
        public const int Popcorn = 7;
        public const int ToyAvtomat = 8;
        public const int Focusnik = 9;
        public const int Fishing = 10;
        public const int Vata = 11;
        /// <summary>
        /// Matches the last BG entry, index 12, yet it is not the track of level 12, which uses
        /// Road. The start screen loads this clip through the path constant SaundPaths.Meny, so a
        /// renamed clip has to change in both the list and that constant.
        /// </summary>
        public const int Meny = 12;
    }

    /// <summary>One-shot effects, for <see cref="C_SaundMananger.ActivClik"/>.</summary>
    public static class Click
    {
        public const int Button = 0;
        public const int CarAndHauseDtp = 1;
        public const int CarAndHauseCarTurn = 2;
        public const int CarAndHauseCar = 3;
        public const int CarAndHauseOpenHauseDor = 4;
        public const int CarAndHauseCloseHauseDor = 5;
        public const int CarAndHauseCloseCarDor = 6;
        public const int RepairMotorOpenCapot = 7;
        public const int RepairMotorCloseCapot = 8;
        public const int RepairMotorWorkCar = 9;
        public const int RepairMotorDetal = 10;
        public const int RepairMotorDetalBroken = 11;
        public const int RepairWhellDomkrat = 12;
        public const int RepairWhellDomkratOn = 13;
        public const int RepairWhellCluchVork = 14;
        public const int RepairWhellBolt = 15;
        public const int RepairWhellWhell_1 = 16;
        public const int Coint = 17;
        public const int BallonParticle = 18;
        public const int TireTookBall = 19;
        public const int TireDropBall = 20;
        public const int TireGot = 21;
        public const int TireSlip = 22;
        public const int MolotokBomb = 23;
        public const int MolotokMause = 24;
        public const int MolotokFrukt = 25;
        public const int PopcornBox = 26;
        public const int PopcornCup = 27;
        public const int PopcornLopatka = 28;
        /// <summary>
        /// The doubled word follows from the naming rule: folder Popcorn plus clip PopcornWork.
        /// VataVataDown is formed the same way.
        /// </summary>
        public const int PopcornPopcornWork = 29;
        public const int PopcornPopkorn = 30;
        public const int ToysAvtomatCraneWork = 31;
        public const int ToysAvtomatDropToy = 32;
        public const int ToysAvtomatWinToy = 33;
        public const int ToysAvtomatWrongToy = 34;
        public const int SearchBallMoveGlass = 35;
        public const int SearchBallWin = 36;
        public const int SearchBallWrong = 37;
        public const int SearchBallUpGlass = 38;
        public const int FishingBuble = 39;
        public const int FishingCathFish = 40;
        public const int FishingDropFish = 41;
        public const int FishingRod = 42;
        public const int VataChoiseVata = 43;
        public const int VataDone = 44;
        public const int VataVataDown = 45;
        /// <summary>
        /// From here on the ids no longer run folder by folder, because a clip added at the end of
        /// the list leaves the earlier ids unchanged. This one is the CarAndHause clip; the Tire
        /// clip with the same last part is TireDropBall, 20.
        /// </summary>
        public const int CarAndHauseDropBall = 46;
        public const int CarAndHauseHappy = 47;
        public const int CarAndHauseOpenCarDor = 48;
        public const int PopcornPopcornDone = 49;
        public const int PopcornEatsPopcorn = 50;
        public const int PopcornLaughing = 51;
        public const int TireTookBall_0 = 52;
        public const int ToysAvtomatWinToy_0 = 53;
        public const int SearchBallUpGlass_0 = 54;
        public const int MolotokMauseOn = 55;
        public const int VataEatsVata = 56;
        public const int ToysAvtomatButtonCrane = 57;
        public const int CarAndHauseHause = 58;
        public const int MoveButton = 59;
        /// <summary>
        /// The general clip from Saund/Click, separate from SearchBallWrong, 37. The list has 61
        /// entries, so the next appended clip gets id 61.
        /// </summary>
        public const int Wrong = 60;
    }

    /// <summary>Longer effects that run until a screen stops them, for <see cref="C_SaundMananger.ActivSaund"/>.</summary>
    public static class Other
    {
        public const int CarAndHauseCarMoved = 0;
        public const int ToysAvtomatCraneMov = 1;
        /// <summary>
        /// Index 2 is "Saund/Levels/Vata/Work", so the name joins folder and clip.
        /// </summary>
        public const int VataWork = 2;
        public const int CarAndHauseWalking = 3;
        public const int CarAndHauseGo = 4;
        public const int CarAndHauseBirds = 5;
        public const int TireToys = 6;
        public const int ToysAvtomatCraneMoveDoun = 7;
    }

    /// <summary>Jingles, for <see cref="C_SaundMananger.WinAndClock"/>.</summary>
    public static class WinAndClock
    {
        /// <summary>
        /// Keeps the Click prefix because the clip lies in Saund/Click while this table is
        /// WinAndClock; it is entry 0 here and has no entry in the Click table.
        /// </summary>
        public const int ClickWin = 0;
        public const int ClickTime = 1;
        public const int MolotokAddTime = 2;
        public const int CarAndHauseHouseRoad = 3;
        /// <summary>
        /// The clip is named only "321", and a C# identifier cannot begin with a digit, so the
        /// folder prefix is also what makes this name legal.
        /// </summary>
        public const int Click321 = 4;
    }
}
