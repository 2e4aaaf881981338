/*
 * Supplies the balloon's part of the MolotokItem behaviour: its picture, its rates and its burst.
 * Dress picks a random picture and stores the matching colour in _usedColor, which HitEffect reads
 * to tint the burst. HitEffect must reach BackDown to end the hit.
 */
using System.Collections;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Molotok;

/// <summary>A balloon: a hit one bursts in its own colour and counts for nothing.</summary>
public sealed class C_Ballon : MolotokItem
{
    /// <summary>The balloon's picture.</summary>
    public SpriteRenderer? mh_ballonSpriteRenderer;

    /// <summary>The burst.</summary>
    public SpriteRenderer? mh_ballonWorkSpriteRenderer;

    /// <summary>The balloon pictures.</summary>
    public Sprite?[] ms_ballonSprite = [];

    /// <summary>Burst frames 0 to 3.</summary>
    public Sprite?[] ms_ballonWorkSprite = [];

    /// <summary>One colour per balloon picture, for its burst.</summary>
    public Color[] _color = [];

    /// <summary>This balloon's colour.</summary>
    public Color _usedColor = Color.White;

    /// <summary>
    /// Must match the case in C_MolotokMananger.AddItem that returns balloons to l_usedBallon.
    /// </summary>
    protected override int PoolId => 3;

    protected override float RiseHeight => 0.6f;

    protected override float SwingRate => 5f;

    protected override int HitSaund => SaundIds.Click.BallonParticle;

    protected override void Dress()
    {
        // With no pictures, the colour also keeps its previous value.
        if (ms_ballonSprite.Length == 0)
        {
            return;
        }

        var i = Random.Range(0, ms_ballonSprite.Length);
        if (mh_ballonSpriteRenderer is not null)
        {
            mh_ballonSpriteRenderer.Sprite = ms_ballonSprite[i];
        }

        // The same index pairs colour with picture; a picture beyond the end of _color bursts
        // white.
        _usedColor = i < _color.Length ? _color[i] : Color.White;
    }

    protected override IEnumerator HitEffect()
    {
        ShowLooks(normal: false, hit: true, hammer: false);
        if (mh_ballonWorkSpriteRenderer is not null)
        {
            mh_ballonWorkSpriteRenderer.Color = _usedColor;
        }

        // Two clocks run here: t reaches 1 after about 2 s and ends the routine, while c passes
        // one frame per 0.1 s.
        var t = 0f;
        var c = 0f;
        while (t < 1f)
        {
            t += 0.5f * DeltaTime;
            c += 10f * DeltaTime;
            if (c < 4f)
            {
                if (mh_ballonWorkSpriteRenderer is not null)
                {
                    mh_ballonWorkSpriteRenderer.Sprite = Frame(ms_ballonWorkSprite, (int)c);
                }
            }
            else
            {
                // From about 0.4 s (c at 4) every look stays off until t runs out.
                ShowLooks(normal: false, hit: false, hammer: false);
            }

            yield return null;
        }

        BackDown();
    }
}
