namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>Receives a crane control's input: which control, and its value (the lever's steering speed, else 1 or 0).</summary>
public delegate void MoverAction(ECraneButton name, float direction);
