using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Molotok;

/// <summary>A fruit: a hit one splashes in its own colour and counts for nothing.</summary>
public sealed class C_Frukt : MolotokItem
{
    /// <summary>The splash's scale pivot.</summary>
    public SceneObject? mh_pytniScale;

    /// <summary>The fruit's picture.</summary>
    public SpriteRenderer? mh_fruktSpriteRenderer;

    /// <summary>The splash.</summary>
    public SpriteRenderer? mh_pytnoSpriteRenderer;

    /// <summary>The shine over the splash.</summary>
    public SpriteRenderer? mh_blikSpriteRenderer;

    /// <summary>The fruit pictures.</summary>
    public Sprite?[] ms_fruktSprite = [];

    /// <summary>The splash pictures.</summary>
    public Sprite?[] ms_pytnoSprite = [];

    /// <summary>One shine per splash picture.</summary>
    public Sprite?[] ms_blikSprite = [];

    /// <summary>One splash colour per fruit picture.</summary>
    public Color[] _color = [];

    /// <summary>This fruit's splash colour.</summary>
    public Color _usedColor = Color.White;

    /// <summary>The shine's colour.</summary>
    public Color _usedBlik = Color.White;

    protected override int PoolId => 2;

    protected override float SwingRate => 5f;

    protected override int HitSaund => SaundIds.Click.MolotokFrukt;

    protected override void Dress()
    {
        if (ms_fruktSprite.Length == 0)
        {
            return;
        }

        var i = Random.Range(0, ms_fruktSprite.Length);
        if (mh_fruktSpriteRenderer is not null)
        {
            mh_fruktSpriteRenderer.Sprite = ms_fruktSprite[i];
        }

        _usedColor = i < _color.Length ? _color[i] : Color.White;
    }

    protected override IEnumerator HitEffect()
    {
        ShowLooks(normal: false, hit: true, hammer: false);
        var j = ms_pytnoSprite.Length == 0 ? 0 : Random.Range(0, ms_pytnoSprite.Length);
        var splash = mh_pytnoSpriteRenderer;
        var shine = mh_blikSpriteRenderer;
        if (splash is not null)
        {
            splash.Sprite = Frame(ms_pytnoSprite, j);
            splash.Color = _usedColor;
        }

        if (shine is not null)
        {
            // The shine keeps its colour but starts opaque again: the last splash faded it out.
            shine.Sprite = Frame(ms_blikSprite, j);
            _usedBlik = shine.Color.WithAlpha(1f);
            shine.Color = _usedBlik;
        }

        if (j == 1 && mh_pytniScale is not null)
        {
            mh_pytniScale.Transform.LocalScale = new Vector3(Random.Range(0.8f, 1f), Random.Range(0.8f, 1f), 1f);
        }

        while (splash is not null && splash.Color.A > 0f)
        {
            var fade = 0.5f * DeltaTime;
            splash.Color = splash.Color.WithAlpha(splash.Color.A - fade);
            _usedBlik = _usedBlik.WithAlpha(_usedBlik.A - fade);
            if (shine is not null)
            {
                shine.Color = _usedBlik;
            }

            yield return null;
        }

        BackDown();
    }
}
