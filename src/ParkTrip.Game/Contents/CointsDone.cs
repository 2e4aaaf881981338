namespace ParkTrip.Game.Contents;

/// <summary>Raised by <see cref="Coints.ActivGame"/> once the ride is paid and the countdown is over.</summary>
public delegate void CointsDone();
