using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Particle;

/// <summary>
/// The game's shared effects: a star burst at a point, a trail that follows a moving object, and the win
/// celebration (bursts at random places while the balloons rise).
/// </summary>
public sealed class C_Particle : Component
{
    /// <summary>Star emitters 0 and 1 make burst A; 2, 3 and 4 make burst B.</summary>
    public const int StarCount = 5;

    /// <summary>Celebration bursts land inside this half-width of the screen centre.</summary>
    public const float BurstHalfWidth = 0.8f;

    /// <summary>Celebration bursts land inside this half-height of the screen centre.</summary>
    public const float BurstHalfHeight = 0.5f;

    /// <summary>The parked trail waits this far below its owner.</summary>
    private static readonly Vector3 TrailParked = new(0f, -2f, 0f);

    /// <summary>The celebration balloons.</summary>
    public C_BallonParticle?[] c_ballon = [];

    /// <summary>The five star emitters.</summary>
    public ParticleEmitter?[] mh_particleStar = [];

    /// <summary>The trail; it lives under this object while not in use.</summary>
    public SceneObject? mh_particleMuve;

    /// <summary>The celebration's wait counter.</summary>
    public float _step;

    /// <summary>Moves every star emitter to <paramref name="pos"/> (z shifted by <paramref name="zStep"/>) and plays each once.</summary>
    public void ActivParticle(Vector3 pos, float zStep)
    {
        var at = pos with { Z = pos.Z + zStep };
        for (var i = 0; i < StarCount && i < mh_particleStar.Length; i++)
        {
            if (mh_particleStar[i] is { } star)
            {
                star.Transform.Position = at;
                star.Play();
            }
        }
    }

    /// <summary>Switches the trail on and hangs it on <paramref name="parent"/>, <paramref name="zPos"/> in front of it.</summary>
    public void ActivParticleMuve(SceneObject parent, float zPos)
    {
        if (mh_particleMuve is not { } trail || parent is null)
        {
            return;
        }

        trail.SetActive(true);
        trail.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, zPos);
    }

    /// <summary>Takes the trail back under this object, out of sight, and switches it off.</summary>
    public void DiactivParticleMuve()
    {
        if (mh_particleMuve is not { } trail)
        {
            return;
        }

        trail.Transform.SetParent(Transform, keepWorldPlacement: false);
        trail.Transform.LocalPosition = TrailParked;
        trail.SetActive(false);
    }

    /// <summary>The win celebration: every balloon starts rising, then eight bursts go off over about 2.7 s.</summary>
    public void NextLevel()
    {
        foreach (var ballon in c_ballon)
        {
            ballon?.ActivBalon();
        }

        StartRoutine(IENextLevel());
    }

    /// <summary>Ends the celebration: no further bursts, every balloon parked below the screen.</summary>
    public void DoneWork()
    {
        StopAllRoutines();
        foreach (var ballon in c_ballon)
        {
            ballon?.DiactivBallon();
        }
    }

    private IEnumerator IENextLevel()
    {
        yield return Wait(5f);
        BurstA();
        yield return Wait(5f);
        BurstB();
        yield return Wait(2f);
        BurstA();
        yield return Wait(2f);
        BurstB();
        yield return Wait(6f);
        BurstA();
        yield return Wait(6f);
        BurstB();
        yield return Wait(2f);
        BurstA();
        yield return Wait(2f);
        BurstB();
    }

    /// <summary>Counts <see cref="_step"/> up by <paramref name="rate"/> × frame time, from this frame on, until a frame finds it at 1.</summary>
    private IEnumerator Wait(float rate)
    {
        _step = 0f;
        while (_step < 1f)
        {
            _step += rate * DeltaTime;
            yield return null;
        }
    }

    private void BurstA()
    {
        PlayAtRandom(0);
        PlayAtRandom(1);
    }

    private void BurstB()
    {
        PlayAtRandom(2);
        PlayAtRandom(3);
        PlayAtRandom(4);
    }

    private void PlayAtRandom(int index)
    {
        if (index >= mh_particleStar.Length || mh_particleStar[index] is not { } star)
        {
            return;
        }

        var z = star.Transform.Position.Z;
        var x = Random.Range(-BurstHalfWidth, BurstHalfWidth);
        var y = Random.Range(-BurstHalfHeight, BurstHalfHeight);
        star.Transform.Position = new Vector3(x, y, z);
        star.Play();
    }
}
