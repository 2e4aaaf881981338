using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Molotok;

/// <summary>A bomb: a hit one explodes, shakes the stall and takes time off the timer bar.</summary>
public sealed class C_Bomb : MolotokItem
{
    /// <summary>The explosion lasts until its counter reaches this.</summary>
    private const float ExplosionEnd = 5f;

    /// <summary>The stall that shakes.</summary>
    public SceneObject? mh_bgTransform;

    /// <summary>The burning fuse.</summary>
    public SpriteRenderer? mh_fitilSpriteRenderer;

    /// <summary>The explosion.</summary>
    public SpriteRenderer? mh_explosionSpriteRenderer;

    /// <summary>Fuse frames.</summary>
    public Sprite?[] ms_fitilSprite = [];

    /// <summary>Explosion frames.</summary>
    public Sprite?[] ms_explosionSprite = [];

    /// <summary>The stall's scale over the shake.</summary>
    public Curve ac_scaleBg = Curve.Constant(1f);

    /// <summary>The stall's tilt over the shake.</summary>
    public Curve ac_RotateBg = Curve.Constant(0f);

    protected override int PoolId => 0;

    protected override float RiseRate => 1.2f;

    protected override float SwingRate => 5f;

    protected override int HitSaund => SaundIds.Click.MolotokBomb;

    protected override void Rising() => StartRoutine(IEWorkFetil());

    protected override void Sunk() => StopRoutine(nameof(IEWorkFetil));

    protected override void StopRoutines()
    {
        // A shake cut short would leave the stall tilted until the next bomb.
        if (IsRoutineRunning(nameof(IEShakeBg)))
        {
            PlaceBg(1f, 0f);
        }

        StopAllRoutines();
    }

    protected override IEnumerator HitEffect()
    {
        StartRoutine(IEShakeBg());
        c_molotokMananger?.DelitedTime();
        ShowLooks(normal: false, hit: true, hammer: false);
        var s = 0f;
        while (s < ExplosionEnd)
        {
            s += 11f * DeltaTime;
            if (mh_explosionSpriteRenderer is not null)
            {
                mh_explosionSpriteRenderer.Sprite = Frame(ms_explosionSprite, (int)s);
            }

            yield return null;
        }

        BackDown();
    }

    private IEnumerator IEWorkFetil()
    {
        var c = 0f;
        while (true)
        {
            c += 6f * DeltaTime;
            if (c > 2f)
            {
                c = 0f;
            }

            if (mh_fitilSpriteRenderer is not null)
            {
                mh_fitilSpriteRenderer.Sprite = Frame(ms_fitilSprite, (int)c);
            }

            yield return null;
        }
    }

    private IEnumerator IEShakeBg()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += 1.5f * DeltaTime;
            PlaceBg(ac_scaleBg.Evaluate(t), ac_RotateBg.Evaluate(t));
            yield return null;
        }
    }

    private void PlaceBg(float scale, float tilt)
    {
        if (mh_bgTransform is not null)
        {
            mh_bgTransform.Transform.LocalScale = new Vector3(scale, scale, 1f);
            mh_bgTransform.Transform.LocalRotation = Tilt.ToRotation(tilt);
        }
    }
}
