using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.SearchBall;

/// <summary>The panda behind the table: blinks all the time, nods at a right answer and shakes its head at a wrong one.</summary>
public sealed class C_Panda : Component
{
    /// <summary>The eyes close and open at 15 pictures a second.</summary>
    private const float RateBlink = 15f;

    /// <summary>Fully closed for half a second.</summary>
    private const float RateClosed = 2f;

    private const float RateHead = 0.8f;

    private const int LastEyeFrame = 3;

    /// <summary>The head.</summary>
    public SceneObject? mh_golova;

    /// <summary>The eyes' display.</summary>
    public SpriteRenderer? mh_glaza;

    /// <summary>Eye pictures 0 (open) to 3 (fully closed).</summary>
    public Sprite?[] ms_glazaSprite = [];

    /// <summary>Head tilt value over t for "no".</summary>
    public Curve ac_rotateGolova = Curve.Constant(0f);

    /// <summary>Head local y over t for "yes".</summary>
    public Curve ac_yMoveGolova = Curve.Constant(RestHead.Y);

    /// <summary>Where the head rests on the body.</summary>
    public static readonly Vector3 RestHead = new(0f, -0.16f, -0.01f);

    /// <summary>Stops whatever the panda does and starts blinking.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        ActivGlaza();
    }

    /// <summary>Starts the endless blinking.</summary>
    public void ActivGlaza() => StartRoutine(IEActivGlaza());

    /// <summary>Nods: the head bobs along its y curve.</summary>
    public void TrueBall() => StartRoutine(IETrueBall());

    /// <summary>Shakes its head along its tilt curve.</summary>
    public void WrongBall() => StartRoutine(IEWrongBall());

    /// <summary>Stops, eyes open, head upright at rest.</summary>
    public void DoneWork()
    {
        StopAllRoutines();
        ShowEyes(0);
        if (mh_golova is not null)
        {
            mh_golova.Transform.LocalRotation = Quaternion.Identity;
            mh_golova.Transform.LocalPosition = RestHead;
        }
    }

    private IEnumerator IEActivGlaza()
    {
        while (true)
        {
            yield return Progress(Random.Range(0.3f, 0.5f), static _ => { });

            var c = 0f;
            while (c < LastEyeFrame)
            {
                c += RateBlink * DeltaTime;
                ShowEyes(EyeFrame(c));
                yield return null;
            }

            ShowEyes(LastEyeFrame);
            yield return Progress(RateClosed, static _ => { });

            c = LastEyeFrame;
            while (c > 0f)
            {
                c -= RateBlink * DeltaTime;
                ShowEyes(EyeFrame(c));
                yield return null;
            }
        }
    }

    /// <summary>
    /// The picture for a blink counter. A long frame carries the counter past either end (to −1 or 4), and
    /// there are only pictures 0 to 3.
    /// </summary>
    internal static int EyeFrame(float c) => Math.Clamp((int)MathF.Floor(c), 0, LastEyeFrame);

    private IEnumerator IETrueBall()
    {
        yield return Progress(RateHead, t =>
        {
            if (mh_golova is not null)
            {
                var p = mh_golova.Transform.LocalPosition;
                mh_golova.Transform.LocalPosition = p with { Y = ac_yMoveGolova.Evaluate(t) };
            }
        });
    }

    private IEnumerator IEWrongBall()
    {
        yield return Progress(RateHead, t =>
        {
            if (mh_golova is not null)
            {
                mh_golova.Transform.LocalRotation = Tilt.ToRotation(ac_rotateGolova.Evaluate(t));
            }
        });
    }

    private void ShowEyes(int frame)
    {
        if (mh_glaza is not null && frame < ms_glazaSprite.Length)
        {
            mh_glaza.Sprite = ms_glazaSprite[frame];
        }
    }
}
