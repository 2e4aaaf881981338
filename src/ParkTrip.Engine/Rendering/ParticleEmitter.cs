using System.Numerics;
using ParkTrip.Engine.Animation;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// Emits and simulates particles drawn as sprite quads: bursts at set times of an emission cycle and a
/// continuous rate, a lifetime, start speed in a cone about <see cref="Direction"/>, gravity, size over life and
/// a colour blend from start to end. Simulated every frame from the frame time and the runtime's random source,
/// so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = [];
    private List<ParticleBurst> _bursts = [];
    private int _count;
    private float _cycleTime;
    private float _rateDebt;
    private bool _freshCycle;

    public Sprite? Sprite { get; set; }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; }

    /// <summary>Starts playing each time the object is switched on.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Bursts of each cycle, by time into the cycle.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(1f);

    /// <summary>Start speed in world units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f);

    /// <summary>Start size (height of the quad) in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f);

    /// <summary>Start rotation in degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = new(0f);

    /// <summary>Main direction of emission in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the spread about <see cref="Direction"/> in the x-y plane; 180 sprays all round.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start within this radius of the emitter.</summary>
    public float Radius { get; set; }

    /// <summary>Acceleration in world units per second², in the simulation space's axes.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Size multiplier over normalised age (0 at birth, 1 at death); none keeps the start size.</summary>
    public Curve? SizeOverLife { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public SimulationSpace Space { get; set; } = SimulationSpace.Local;

    /// <summary>Most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>True while the cycle emits.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    /// <summary>Starts a new emission cycle; bursts at time 0 come out in the next frame's simulation.</summary>
    public void Play()
    {
        IsEmitting = true;
        _cycleTime = 0f;
        _rateDebt = 0f;
        _freshCycle = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsAttached)
        {
            return;
        }

        var toWorld = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _count < MaxParticles; i++)
        {
            Spawn(toWorld, rotation);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        // An emitter switched off is gone from the screen; it does not resume with stale particles.
        IsEmitting = false;
        _count = 0;
    }

    protected internal override void OnCopied()
    {
        _particles = (Particle[])_particles.Clone();
        _bursts = [.. _bursts];
    }

    protected internal override void Update()
    {
        var dt = DeltaTime;
        Simulate(dt);
        if (IsEmitting)
        {
            EmitForCycle(dt);
        }
    }

    internal override bool TryGetBounds(out Vector2 min, out Vector2 max, out float z)
    {
        min = EmptyMin;
        max = EmptyMax;
        z = Transform.Position.Z;
        if (_count == 0)
        {
            return false;
        }

        var local = Space == SimulationSpace.Local;
        var toWorld = Transform.LocalToWorld;
        var aspect = Aspect();
        var reach = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            Encapsulate(new Vector2(at.X, at.Y), ref min, ref max);
            reach = MathF.Max(reach, SizeOf(p));
        }

        // Half the diagonal of the largest quad covers any rotation; local space may scale it further.
        var scale = local ? MathF.Max(new Vector2(toWorld.M11, toWorld.M12).Length(), new Vector2(toWorld.M21, toWorld.M22).Length()) : 1f;
        var pad = new Vector2(reach * 0.5f * MathF.Sqrt(1f + (aspect * aspect)) * scale);
        min -= pad;
        max += pad;
        return true;
    }

    internal override void Emit(DrawList list)
    {
        var parent = Space == SimulationSpace.Local ? World2D() : Matrix3x2.Identity;
        var aspect = Aspect();
        var sprite = Sprite;
        var degrees = MathF.PI / 180f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A <= 0f)
            {
                continue;
            }

            var size = SizeOf(p);
            var world = Matrix3x2.CreateRotation(p.Rotation * degrees) * Matrix3x2.CreateTranslation(p.Position.X, p.Position.Y) * parent;
            list.AddSprite(
                new SpriteQuad
                {
                    World = world,
                    Z = Transform.Position.Z,
                    Texture = sprite?.Texture,
                    Source = sprite?.Rect ?? default,
                    Pivot = new Vector2(0.5f, 0.5f),
                    Size = new Vector2(size * aspect, size),
                    Color = color,
                    PixelsPerUnit = sprite?.PixelsPerUnit ?? 0f,
                },
                this);
        }
    }

    private float SizeOf(in Particle p)
    {
        var curve = SizeOverLife;
        if (curve is null)
        {
            return p.Size;
        }

        return p.Size * curve.Evaluate(p.Lifetime > 0f ? p.Age / p.Lifetime : 1f);
    }

    private float Aspect()
    {
        var size = Sprite?.WorldSize ?? Vector2.One;
        return size.Y > 0f ? size.X / size.Y : 1f;
    }

    /// <summary>Ages and moves the live particles, dropping those past their lifetime in place (order kept).</summary>
    private void Simulate(float dt)
    {
        var gravity = Gravity * dt;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            _particles[write++] = p;
        }

        _count = write;
    }

    private void EmitForCycle(float dt)
    {
        var from = _cycleTime;
        _cycleTime += dt;
        var toWorld = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        EmitBursts(from, MathF.Min(_cycleTime, Duration), _freshCycle, toWorld, rotation);
        _freshCycle = false;

        _rateDebt += Rate * dt;
        while (_rateDebt >= 1f)
        {
            _rateDebt -= 1f;
            if (_count < MaxParticles)
            {
                Spawn(toWorld, rotation);
            }
        }

        if (_cycleTime < Duration)
        {
            return;
        }

        if (!Looping || Duration <= 0f)
        {
            IsEmitting = false;
            return;
        }

        while (_cycleTime >= Duration)
        {
            _cycleTime -= Duration;
            EmitBursts(0f, _cycleTime, true, toWorld, rotation);
        }
    }

    /// <summary>
    /// Fires the bursts due in the cycle window (from, to]; a fresh cycle includes its start, so a burst at 0
    /// fires once. Consecutive windows touch without overlapping, so each burst fires once per cycle.
    /// </summary>
    private void EmitBursts(float from, float to, bool includeFrom, in Matrix4x4 toWorld, Quaternion rotation)
    {
        foreach (var burst in _bursts)
        {
            var due = burst.Time <= to && (burst.Time > from || (includeFrom && burst.Time == from));
            for (var i = 0; due && i < burst.Count && _count < MaxParticles; i++)
            {
                Spawn(toWorld, rotation);
            }
        }
    }

    private void Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        }

        var random = Random;
        var spread = ConeAngle <= 0f ? 0f : random.Range(-ConeAngle, ConeAngle) * (MathF.PI / 180f);
        var direction = Vector3.Transform(Direction, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spread));
        if (direction.LengthSquared() > 0f)
        {
            direction = Vector3.Normalize(direction);
        }

        var offset = Vector3.Zero;
        if (Radius > 0f)
        {
            var angle = random.Range(0f, MathF.Tau);
            var distance = Radius * MathF.Sqrt(random.Value);
            offset = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
        }

        var velocity = direction * StartSpeed.Sample(random);
        var position = offset;
        if (Space == SimulationSpace.World)
        {
            position = Vector3.Transform(offset, toWorld);
            velocity = Vector3.Transform(velocity, rotation);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = Lifetime.Sample(random),
            Size = StartSize.Sample(random),
            Rotation = StartRotation.Sample(random),
            RotationSpeed = RotationSpeed.Sample(random),
        };
    }
}
