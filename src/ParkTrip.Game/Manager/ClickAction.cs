namespace ParkTrip.Game.Manager;

/// <summary>Receives the value of a pressed button.</summary>
public delegate void ClickAction(E_Enums name);
