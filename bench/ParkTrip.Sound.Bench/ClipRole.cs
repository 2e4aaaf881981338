using ParkTrip.Game.Manager;

namespace ParkTrip.Sound.Bench;

/// <summary>How the game plays a clip: its table, the playback volume of its source and the tracks it sounds over.</summary>
public sealed record ClipRole(string Path, ClipKind Kind, float Volume, IReadOnlyList<string> Under)
{
    // The screens whose track an effect folder's sounds play over; the shared cues play over every track.
    private static readonly Dictionary<string, string[]> TracksByFolder = new(StringComparer.Ordinal)
    {
        ["Saund/Road/CarAndHause"] = ["Saund/BG/Start", "Saund/BG/Road"],
        ["Saund/Road/RepairWhell"] = ["Saund/BG/RepairWhell"],
        ["Saund/Road/RepairMotor"] = ["Saund/BG/RepairMotor"],
        ["Saund/Levels/Tire"] = ["Saund/BG/Tire"],
        ["Saund/Levels/Molotok"] = ["Saund/BG/Molotok"],
        ["Saund/Levels/Popcorn"] = ["Saund/BG/Popcorn", "Saund/BG/Vata"],
        ["Saund/Levels/ToysAvtomat"] = ["Saund/BG/ToyAvtomat", "Saund/BG/Popcorn"],
        ["Saund/Levels/SearchBall"] = ["Saund/BG/Focusnik"],
        ["Saund/Levels/Fishing"] = ["Saund/BG/Fishing", "Saund/BG/Popcorn"],
        ["Saund/Levels/Vata"] = ["Saund/BG/Vata"],
    };

    // Sounds that are thuds by nature, however they are made.
    private static readonly HashSet<string> Thuds = new(StringComparer.Ordinal)
    {
        "Saund/Road/CarAndHause/Dtp",
        "Saund/Levels/Molotok/Bomb",
        "Saund/Road/CarAndHause/CloseHauseDor",
        "Saund/Road/CarAndHause/CloseCarDor",
        "Saund/Road/RepairMotor/CloseCapot",
        "Saund/Road/CarAndHause/Walking",
        "Saund/Road/CarAndHause/CarMoved",
    };

    public bool Loops => Kind is ClipKind.Music or ClipKind.Longer;

    public bool IsThud => Thuds.Contains(Path);

    /// <summary>What a cue must keep: a win rises, a wrong answer falls, a button click stays short.</summary>
    public CueShape Shape => Path switch
    {
        _ when Path.EndsWith("/Win", StringComparison.Ordinal) || Path.Contains("/WinToy", StringComparison.Ordinal) => CueShape.Rising,
        _ when Path.EndsWith("/Wrong", StringComparison.Ordinal) || Path.EndsWith("/WrongToy", StringComparison.Ordinal) => CueShape.Falling,
        "Saund/Click/Button" or "Saund/Levels/ToysAvtomat/ButtonCrane" => CueShape.Short,
        _ => CueShape.Free,
    };

    public bool IsEffect => Kind != ClipKind.Music;

    /// <summary>The folder a clip sits in: the clips of one screen, told apart by ear.</summary>
    public string Folder => Path[..Path.LastIndexOf('/')];

    /// <summary>The action a clip stands for; "X_0" is a second take of "X".</summary>
    public string Action => Path.EndsWith("_0", StringComparison.Ordinal) ? Path[..^2] : Path;

    /// <summary>Every clip path of the sound manager's tables with its role.</summary>
    public static IReadOnlyList<ClipRole> All()
    {
        var roles = new List<ClipRole>();
        roles.AddRange(SaundPaths.BG.Select(p => new ClipRole(p, ClipKind.Music, C_SaundMananger.MusicVolume, [])));
        roles.AddRange(SaundPaths.Click.Select(p => new ClipRole(p, ClipKind.OneShot, SaundScene.EffectVolume, TracksUnder(p))));
        roles.AddRange(SaundPaths.Other.Select(p => new ClipRole(p, ClipKind.Longer, SaundScene.LongEffectVolume, TracksUnder(p))));
        roles.AddRange(SaundPaths.WinAndClock.Select(p => new ClipRole(p, ClipKind.Jingle, SaundScene.EffectVolume, TracksUnder(p))));
        return roles;
    }

    private static string[] TracksUnder(string path) =>
        TracksByFolder.TryGetValue(path[..path.LastIndexOf('/')], out var tracks) ? tracks : SaundPaths.BG.ToArray();
}
