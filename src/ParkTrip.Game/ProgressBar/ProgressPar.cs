namespace ParkTrip.Game.ProgressBar;

/// <summary>Raised by <see cref="C_ProgressBar.DoneProgressPar"/> when the timer bar has run empty.</summary>
public delegate void ProgressPar();
