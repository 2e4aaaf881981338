using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Particle;

/// <summary>
/// Builds the shared effects in the always-on effects group: five star emitters, the trail and the celebration
/// balloons with their pop frames.
/// </summary>
public static class ParticleScene
{
    /// <summary>How many balloons rise in a celebration.</summary>
    public const int BallonCount = 8;

    /// <summary>Effects sit in front of every screen, so a balloon takes a touch before what lies behind it.</summary>
    public const float Depth = TouchDepths.Effects;

    /// <summary>The balloon pictures and the tint each gives its pop frames.</summary>
    public static readonly (string Sprite, string Tint)[] Ballons =
    [
        ("Particle/BallonRed", "#ff595e"),
        ("Particle/BallonYellow", "#ffd23f"),
        ("Particle/BallonPink", "#ff7eb6"),
        ("Particle/BallonMint", "#62d2a2"),
        ("Particle/BallonViolet", "#9b7bea"),
        ("Particle/BallonBlue", "#3a86ff"),
    ];

    /// <summary>The pop, swelling to the last scrap, frames 0 to 4.</summary>
    public static readonly string[] PopFrames =
        ["Particle/Pop_0", "Particle/Pop_1", "Particle/Pop_2", "Particle/Pop_3", "Particle/Pop_4"];

    /// <summary>The balloon's rubber, over its string: the picture's centre is below the balloon itself.</summary>
    private static readonly Vector2 BallonBox = new(0.3f, 0.34f);

    private static readonly Vector2 BallonBoxOffset = new(0f, 0.12f);

    /// <summary>Creates the effects under the effects group and shares the component with the other builders.</summary>
    public static C_Particle Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var root = context.Child(context.Effects, "Particle", new Vector3(0f, 0f, Depth));
        var particle = root.AddComponent<C_Particle>();

        // Burst A: yellow stars and glints; burst B: pink and mint stars and glints.
        particle.mh_particleStar =
        [
            Stars(context, root, "StarYellow", "Particle/StarYellow", count: 14, size: new FloatRange(0.09f, 0.16f)),
            Glints(context, root, "Sparkle_0"),
            Stars(context, root, "StarPink", "Particle/StarPink", count: 10, size: new FloatRange(0.08f, 0.15f)),
            Stars(context, root, "StarMint", "Particle/StarMint", count: 10, size: new FloatRange(0.08f, 0.15f)),
            Glints(context, root, "Sparkle_1"),
        ];
        particle.mh_particleMuve = Trail(context, root);
        particle.c_ballon = BuildBallons(context, root);
        return context.Register(particle);
    }

    private static ParticleEmitter Stars(GameSceneContext context, SceneObject root, string name, string sprite, int count, FloatRange size)
    {
        var emitter = Emitter(context, root, name, sprite, sortingOrder: 3);
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        emitter.Lifetime = new FloatRange(0.7f, 1.1f);
        emitter.StartSpeed = new FloatRange(0.8f, 1.9f);
        emitter.StartSize = size;
        emitter.StartRotation = new FloatRange(-30f, 30f);
        emitter.RotationSpeed = new FloatRange(-240f, 240f);
        emitter.Gravity = new Vector3(0f, -1.6f, 0f);

        // Pop out big, then shrink away as they fall.
        emitter.SizeOverLife = Curves.Keys((0f, 0.4f), (0.12f, 1.15f), (0.55f, 1f), (1f, 0f));
        emitter.EndColor = Color.White.WithAlpha(0.6f);
        return emitter;
    }

    private static ParticleEmitter Glints(GameSceneContext context, SceneObject root, string name)
    {
        var emitter = Emitter(context, root, name, "Particle/Sparkle", sortingOrder: 4);
        emitter.Bursts.Add(new ParticleBurst(0f, 7));
        emitter.Lifetime = new FloatRange(0.4f, 0.75f);
        emitter.StartSpeed = new FloatRange(0.25f, 0.8f);
        emitter.StartSize = new FloatRange(0.06f, 0.12f);
        emitter.RotationSpeed = new FloatRange(-90f, 90f);
        emitter.Radius = 0.08f;

        // A glint flashes up and is gone.
        emitter.SizeOverLife = Curves.Keys((0f, 0f), (0.3f, 1.2f), (1f, 0f));
        emitter.StartColor = Color.FromHex("#fffbe8");
        emitter.EndColor = Color.FromHex("#ffd23f").WithAlpha(0.5f);
        return emitter;
    }

    private static ParticleEmitter Emitter(GameSceneContext context, SceneObject root, string name, string sprite, int sortingOrder)
    {
        var emitter = root.CreateChild(name).AddComponent<ParticleEmitter>();
        emitter.Sprite = context.Sprite(sprite);
        emitter.SortingLayer = SortLayers.Effects;
        emitter.SortingOrder = sortingOrder;
        emitter.Duration = 0.5f;
        emitter.ConeAngle = 180f;
        emitter.Radius = 0.03f;

        // Stars stay where they flew when the emitters are moved for the next burst.
        emitter.Space = SimulationSpace.World;
        emitter.MaxParticles = 32;
        return emitter;
    }

    /// <summary>Glints streaming off a moving object, golden turning pink as they fade; off and parked below.</summary>
    private static SceneObject Trail(GameSceneContext context, SceneObject root)
    {
        var trail = context.Child(root, "ParticleMuve", new Vector3(0f, -2f, 0f));
        var emitter = trail.AddComponent<ParticleEmitter>();
        emitter.Sprite = context.Sprite("Particle/Sparkle");
        emitter.SortingLayer = SortLayers.Effects;
        emitter.SortingOrder = 2;
        emitter.Looping = true;
        emitter.PlayOnEnable = true;
        emitter.Rate = 55f;
        emitter.Lifetime = new FloatRange(0.5f, 0.8f);
        emitter.StartSpeed = new FloatRange(0.03f, 0.15f);
        emitter.ConeAngle = 180f;
        emitter.Radius = 0.05f;
        emitter.StartSize = new FloatRange(0.08f, 0.14f);
        emitter.RotationSpeed = new FloatRange(-120f, 120f);

        // Born small under the object, the glints open up behind it and shrink away.
        emitter.SizeOverLife = Curves.Keys((0f, 0.2f), (0.25f, 1f), (1f, 0f));
        emitter.StartColor = Color.FromHex("#ffe680");
        emitter.EndColor = Color.FromHex("#ff7eb6").WithAlpha(0.4f);
        emitter.Space = SimulationSpace.World;
        emitter.MaxParticles = 64;
        trail.SetActive(false);
        return trail;
    }

    private static C_BallonParticle?[] BuildBallons(GameSceneContext context, SceneObject root)
    {
        var parent = context.Child(root, "Ballons", Vector3.Zero);
        var sprites = Array.ConvertAll(Ballons, b => context.Sprite(b.Sprite));
        var tints = Array.ConvertAll(Ballons, b => Color.FromHex(b.Tint));
        var pops = Array.ConvertAll(PopFrames, context.Sprite);
        var ballons = new C_BallonParticle?[BallonCount];
        for (var i = 0; i < ballons.Length; i++)
        {
            var picture = context.Picture(parent, "Ballon_" + i, Ballons[i % Ballons.Length].Sprite, new Vector3(0f, C_BallonParticle.ParkedY, 0f), SortLayers.Effects, sortingOrder: 1);
            var box = picture.SceneObject.AddComponent<BoxCollider2D>();
            box.Size = BallonBox;
            box.Offset = BallonBoxOffset;

            // Taps still pop it; as a trigger it floats through toys and popcorn instead of carrying them up.
            box.IsTrigger = true;
            var ballon = picture.SceneObject.AddComponent<C_BallonParticle>();
            ballon.mh_spriteRenderer = picture;
            ballon.mh_collider = box;
            ballon.ms_sprite = sprites;
            ballon.ms_usedSprite = pops;
            ballon._colorAll = tints;
            ballons[i] = ballon;
        }

        return ballons;
    }
}
