namespace ParkTrip.Game.Manager;

/// <summary>The values buttons report when pressed and the park map's attraction slots carry.</summary>
public enum E_Enums
{
    /// <summary>Return button of the attractions.</summary>
    returnButton = 0,

    /// <summary>Start screen: quit the app.</summary>
    quit = 1,

    /// <summary>Start screen: start the story.</summary>
    play = 2,

    /// <summary>Sound button.</summary>
    saund = 3,

    /// <summary>Rating button.</summary>
    rating = 4,

    /// <summary>Start screen: the SDK's settings window.</summary>
    pexo = 5,

    /// <summary>Map slot: fishing.</summary>
    fishing = 6,

    /// <summary>Map slot: whack-a-hamster.</summary>
    molotok = 7,

    /// <summary>Map slot: popcorn machine.</summary>
    popcorn = 8,

    /// <summary>Map slot: find-the-ball.</summary>
    searchBall = 9,

    /// <summary>Map slot: shooting gallery.</summary>
    tire = 10,

    /// <summary>Map slot: claw crane.</summary>
    toysAvtomat = 11,

    /// <summary>Map slot: cotton candy.</summary>
    vata = 12,

    /// <summary>The road's skip button.</summary>
    scip = 13,
}
