namespace ParkTrip.Engine.Rendering;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted, so a moving emitter leaves a trail.</summary>
    World,
}
