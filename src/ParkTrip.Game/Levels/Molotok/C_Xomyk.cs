using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Molotok;

/// <summary>A hamster: the one the child is after. A hit one counts, sees stars and slips back into its hole.</summary>
public sealed class C_Xomyk : MolotokItem
{
    /// <summary>The stars over a hit hamster.</summary>
    public SpriteRenderer? mh_xomykWorkSpriteRenderer;

    /// <summary>Star frames 0 to 3.</summary>
    public Sprite?[] ms_xomykWorkSprite = [];

    /// <summary>The stars' opacity over their time.</summary>
    public Curve ac_starColor = Curve.Constant(1f);

    protected override int PoolId => 1;

    protected override float SwingRate => 6f;

    protected override int HitSaund => SaundIds.Click.MolotokMause;

    protected override void Rising() => c_saundMananger?.ActivClik(SaundIds.Click.MolotokMauseOn);

    protected override IEnumerator HitEffect()
    {
        c_molotokMananger?.AddCount();
        ShowLooks(normal: false, hit: true, hammer: false);
        var stars = mh_xomykWorkSpriteRenderer;
        if (stars is not null)
        {
            stars.Color = stars.Color.WithAlpha(1f);
        }

        var t = 0f;
        var c = 0f;
        while (t < 1f)
        {
            t += 0.8f * DeltaTime;
            c += 11f * DeltaTime;
            if (c > 3f)
            {
                c = 0f;
            }

            if (stars is not null)
            {
                stars.Color = stars.Color.WithAlpha(ac_starColor.Evaluate(t));
                stars.Sprite = Frame(ms_xomykWorkSprite, (int)c);
            }

            yield return null;
        }

        // Slips down, quickly at first.
        t = 0f;
        while (t < 1f)
        {
            t += DeltaTime;
            var p = Transform.LocalPosition;
            var target = p with { Y = DownPlace.Y };
            Transform.LocalPosition = Vector3.Lerp(p, target, MathF.Min(DeltaTime, 1f));
            yield return null;
        }

        BackDown();
    }
}
