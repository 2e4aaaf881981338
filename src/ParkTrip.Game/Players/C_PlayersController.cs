/*
 * Plays the family's three story sequences as routines that write local positions, scales and
 * animation triggers step by step. StartGame cancels everything and restores the house poses.
 * ActivRoom then starts five sequences in parallel, which stay in step only through their wait
 * times, while ActivRoad and DoneRoad each run one chain that handles the characters in turn.
 * Curves supply the coordinates, and the sequences report back through DoneGame, CloseDor and
 * DoneWorkPark. StartGame is the one entry that stops running routines; the others add theirs to
 * whatever is already running.
 */
using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Levels;
using ParkTrip.Game.Levels.Road;
using ParkTrip.Game.Levels.Room;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Players;

/// <summary>
/// The family of four: plays the morning in the house, the walk from the house into the car and the getting
/// out at the park, moving each character along its curves and switching its animation by trigger.
/// </summary>
public sealed class C_PlayersController : Component
{
    /// <summary>Walking (longer effect).</summary>
    private const int SaundWalking = 3;

    /// <summary>"Go", the father setting off (longer effect).</summary>
    private const int SaundGo = 4;

    /// <summary>"Saund/Road/CarAndHause/Hause": the father calls the family.</summary>
    private const int ClickCall = 58;

    /// <summary>
    /// Played from the son's sequence alone, although mother and daughter switch to "Happy" at the
    /// same moment, so the cheer sounds once.
    /// </summary>
    private const int ClickHappy = 47;
    private const int ClickDropBall = 46;
    private const int ClickOpenCarDor = 48;

    /// <summary>"Saund/Road/CarAndHause/HouseRoad", the walk from the house.</summary>
    private const int JingleHouseRoad = 3;

    /// <summary>The level 0 controller.</summary>
    public C_RoomMananger? c_roomMananger;

    /// <summary>The road.</summary>
    public C_RoadController? c_roadController;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>
    /// The trigger names sent to these must exist in FamilyAnimations.Triggers. A null animator
    /// skips the animation, while movement, sounds and timing carry on.
    /// </summary>
    public Animator? ma_father;
    public Animator? ma_mather;
    public Animator? ma_son;
    public Animator? ma_doughter;

    /// <summary>The family's place in the house.</summary>
    public SceneObject? mh_parentStart;

    /// <summary>The family's place on the road (it rides with the car).</summary>
    public SceneObject? mh_parentRoad;

    /// <summary>
    /// Positions written to these are local, so the same numbers mean another place once the family
    /// hangs under the other parent. The helpers at the end of the class skip a null entry.
    /// </summary>
    public SceneObject? mh_faterTransform;
    public SceneObject? mh_matherTransform;
    public SceneObject? mh_sonTransform;
    public SceneObject? mh_doughterTransform;

    /// <summary>Father's x walking in, read with the counter running down from 4 to 0.</summary>
    public Curve ac_faterRoomStart = Curve.Constant(0f);

    /// <summary>
    /// Father's x walking off, read with progress running up, unlike the countdown used for walking
    /// in.
    /// </summary>
    public Curve ac_faterRoomDone = Curve.Constant(0f);

    /// <summary>Mother's y standing up from the sofa.</summary>
    public Curve ac_matherRoomStart = Curve.Constant(0f);

    /// <summary>
    /// The x of mother and son walking off, with z held at 0 and 1 by their sequences.
    /// </summary>
    public Curve ac_matherRoomDone = Curve.Constant(0f);
    public Curve ac_rommWalkSon = Curve.Constant(0f);

    /// <summary>Daughter's y in her jump.</summary>
    public Curve ac_roomStartDoughter = Curve.Constant(0f);

    public Curve ac_roomWalkDoughter = Curve.Constant(0f);

    /// <summary>The walk to the car per character (father, mother, son, daughter): phases 0, 1, 2, each X then Y.</summary>
    public Curve ac_faterRoad_0_X = Curve.Constant(0f);
    /// <summary>
    /// Phase 0 plays X first and Y afterwards, while phases 1 and 2 drive both axes together. Each
    /// curve should begin where the previous one for that axis ended, or the character jumps
    /// between phases. An unassigned curve holds its axis at 0.
    /// </summary>
    public Curve ac_faterRoad_0_Y = Curve.Constant(0f);
    public Curve ac_faterRoad_1_X = Curve.Constant(0f);
    public Curve ac_faterRoad_1_Y = Curve.Constant(0f);
    public Curve ac_faterRoad_2_X = Curve.Constant(0f);
    public Curve ac_faterRoad_2_Y = Curve.Constant(0f);
    public Curve ac_matherRoad_0_X = Curve.Constant(0f);
    public Curve ac_matherRoad_0_Y = Curve.Constant(0f);
    public Curve ac_matherRoad_1_X = Curve.Constant(0f);
    public Curve ac_matherRoad_1_Y = Curve.Constant(0f);
    public Curve ac_matherRoad_2_X = Curve.Constant(0f);
    public Curve ac_matherRoad_2_Y = Curve.Constant(0f);
    public Curve ac_sonRoad_0_X = Curve.Constant(0f);
    public Curve ac_sonRoad_0_Y = Curve.Constant(0f);
    public Curve ac_sonRoad_1_X = Curve.Constant(0f);
    public Curve ac_sonRoad_1_Y = Curve.Constant(0f);
    public Curve ac_sonRoad_2_X = Curve.Constant(0f);
    public Curve ac_sonRoad_2_Y = Curve.Constant(0f);
    public Curve ac_doughterRoad_0_X = Curve.Constant(0f);
    public Curve ac_doughterRoad_0_Y = Curve.Constant(0f);
    public Curve ac_doughterRoad_1_X = Curve.Constant(0f);
    public Curve ac_doughterRoad_1_Y = Curve.Constant(0f);
    public Curve ac_doughterRoad_2_X = Curve.Constant(0f);
    public Curve ac_doughterRoad_2_Y = Curve.Constant(0f);

    /// <summary>Getting out at the park, per character.</summary>
    public Curve ac_doneFather_X = Curve.Constant(0f);
    /// <summary>
    /// GetOut plays Y to its end before X starts, so Y has to bring the character to its walking
    /// height on its own.
    /// </summary>
    public Curve ac_doneFather_Y = Curve.Constant(0f);
    public Curve ac_doneMather_X = Curve.Constant(0f);
    public Curve ac_doneMather_Y = Curve.Constant(0f);
    public Curve ac_doneSon_X = Curve.Constant(0f);
    public Curve ac_doneSon_Y = Curve.Constant(0f);
    public Curve ac_doneDoughter_X = Curve.Constant(0f);
    public Curve ac_doneDoughter_Y = Curve.Constant(0f);

    /// <summary>The children's ball in the house; it bounces on each drop sound.</summary>
    public C_RoomBall? mc_ball;

    /// <summary>Stops every sequence and puts the family back in its house poses.</summary>
    public void StartGame()
    {
        // Must come before the poses are written: a sequence left running would overwrite them on
        // its next step.
        StopAllRoutines();
        c_saundMananger?.DiactivSaund();
        c_saundMananger?.DiactivSaund_0();
        c_saundMananger?.DiactivTime();
        if (mh_parentStart is not null)
        {
            // The local placement is kept rather than the world one, so the family takes on the
            // position and scale of its new parent.
            Transform.SetParent(mh_parentStart.Transform, keepWorldPlacement: false);
        }

        // Place also reactivates each character and resets its scale, which undoes the hiding and
        // the 0.3 size from the road and the mirroring from the house.
        Place(mh_faterTransform, new Vector3(0f, 0f, -1f), Vector3.One);
        Place(mh_matherTransform, new Vector3(-0.76f, -0.3f, 0f), Vector3.One);
        Place(mh_sonTransform, new Vector3(0.05f, -0.52f, 0f), Vector3.One);
        Place(mh_doughterTransform, new Vector3(0.924f, -0.255f, 2f), Vector3.One);
    }

    /// <summary>The morning in the house: four characters and the ball, side by side.</summary>
    public void ActivRoom()
    {
        // The ball is reset here and not in StartGame, so it has to happen before IEDropBall asks
        // for the first bounce.
        mc_ball?.StartGame();
        StartRoutine(IEFaterRomm());
        StartRoutine(IERoomMather());
        StartRoutine(IERoomSon());
        StartRoutine(IERoomDoughter());
        StartRoutine(IEDropBall());
    }

    /// <summary>The house door is open: the family moves to the road and walks to the car.</summary>
    public void ActivRoad()
    {
        if (mh_parentRoad is not null)
        {
            // From here the coordinates are relative to the road parent, which is what lets seated
            // characters travel with the car.
            Transform.SetParent(mh_parentRoad.Transform, keepWorldPlacement: false);
        }

        // A negative x mirrors the picture: mother and son set out flipped, father and daughter do
        // not. Board turns every one of them the other way for the last stretch.
        Scale(mh_faterTransform, new Vector3(0.3f, 0.3f, 0.3f));
        Scale(mh_matherTransform, new Vector3(-0.3f, 0.3f, 0.3f));
        Scale(mh_sonTransform, new Vector3(-0.3f, 0.3f, 0.3f));
        Scale(mh_doughterTransform, new Vector3(0.3f, 0.3f, 0.3f));

        // Who has not come out yet is still inside the house.
        foreach (var m in new[] { mh_faterTransform, mh_matherTransform, mh_sonTransform, mh_doughterTransform })
        {
            m?.SetActive(false);
        }

        StartRoutine(IEStartRoad());
    }

    /// <summary>The car has stopped at the park: everyone gets out.</summary>
    public void DoneRoad() => StartRoutine(IEDoneRoad());

    /// <summary>
    /// Father walks in for 4 seconds, talks for 5, waits 2 and leaves at 11. The other room
    /// sequences are timed against this: the children start listening at 5, one second after his
    /// call.
    /// </summary>
    private IEnumerator IEFaterRomm()
    {
        ma_father?.SetTrigger("Walk");
        c_saundMananger?.ActivSaund(SaundWalking);
        var counter = 4f;
        while (counter > 0f)
        {
            // The counter is lowered before it is used, so the last pass reads the curve at zero
            // or slightly below: 0.01 left and a 0.016 step gives -0.006. The curve must therefore
            // hold its end value there.
            counter -= DeltaTime;
            SetLocal(mh_faterTransform, new Vector3(ac_faterRoomStart.Evaluate(counter), -0.705f, -1f));
            yield return null;
        }

        ma_father?.SetTrigger("Talk");
        c_saundMananger?.DiactivSaund();
        c_saundMananger?.ActivClik(ClickCall);
        yield return this.Wait(5f);
        ma_father?.SetTrigger("Waiting");
        yield return this.Wait(2f);
        ma_father?.SetTrigger("Walk_2");
        c_saundMananger?.ActivSaund(SaundGo);
        // The first argument of Progress is a rate per second, not a duration: 0.3 takes about 1 /
        // 0.3 = 3.3 seconds, and 0.5 takes 2.
        yield return Progress(0.3f, t => SetLocal(mh_faterTransform, new Vector3(ac_faterRoomDone.Evaluate(t), -0.705f, -1f)));
        c_saundMananger?.DiactivSaund();
    }

    /// <summary>
    /// Mother cheers at 7 seconds together with the children, stands up from 9.2 to 10.2 and walks
    /// off at 13.2.
    /// </summary>
    private IEnumerator IERoomMather()
    {
        ma_mather?.SetTrigger("Sitting");
        yield return this.Wait(7f);
        ma_mather?.SetTrigger("Happy");
        yield return this.Wait(2.2f);
        ma_mather?.SetTrigger("Waiting");
        // "Waiting" straightens the legs that "Sitting" had shortened, so the rise in y has to
        // start with that trigger.
        yield return Progress(1f, t => SetY(mh_matherTransform, ac_matherRoomStart.Evaluate(t), 0f));
        yield return this.Wait(3f);
        // Mirrored just before the walk so that she faces the way she leaves; StartGame sets the
        // scale back to one.
        Scale(mh_matherTransform, new Vector3(-1f, 1f, 1f));
        ma_mather?.SetTrigger("Walk");
        yield return Progress(0.3f, t => SetX(mh_matherTransform, ac_matherRoomDone.Evaluate(t), 0f));
    }

    /// <summary>
    /// The son cheers at 7 seconds and leaves at 12.9, shortly before mother and daughter.
    /// </summary>
    private IEnumerator IERoomSon()
    {
        ma_son?.SetTrigger("Play");
        yield return this.Wait(5f);
        ma_son?.SetTrigger("Listen");
        yield return this.Wait(2f);
        ma_son?.SetTrigger("Happy");
        c_saundMananger?.ActivClik(ClickHappy);
        yield return this.Wait(1.9f);
        ma_son?.SetTrigger("Waiting");
        yield return this.Wait(4f);
        Scale(mh_sonTransform, new Vector3(-1f, 1f, 1f));
        ma_son?.SetTrigger("Walk");
        // The walk moves him from z 0 to z 1. Larger z lies further back, as with the hair in
        // FamilyRig, so he passes behind mother at 0 and in front of his sister at 2.
        yield return Progress(0.3f, t => SetX(mh_sonTransform, ac_rommWalkSon.Evaluate(t), 1f));
    }

    private IEnumerator IERoomDoughter()
    {
        ma_doughter?.SetTrigger("Play");
        yield return this.Wait(5f);
        ma_doughter?.SetTrigger("Listen");
        yield return this.Wait(2f);
        ma_doughter?.SetTrigger("Happy");
        // Rise counts from its first argument up to 1 at the given rate, so this is a pause of 0.5
        // seconds, one full loop of the "Happy" clip. The jump then takes 1 / 1.5 = 0.67 seconds
        // and the next pause 1 / 1.2 = 0.83.
        yield return this.Rise(0.5f, 1f);
        yield return Progress(1.5f, t => SetY(mh_doughterTransform, ac_roomStartDoughter.Evaluate(t), 2f));
        yield return this.Rise(0f, 1.2f);
        ma_doughter?.SetTrigger("Waiting");
        yield return this.Wait(4f);
        ma_doughter?.SetTrigger("Walk");
        // Called at about 13 seconds, as the daughter sets off and not when she arrives, so the
        // walks of mother, son and daughter are still running when the room controller hears of
        // it.
        c_roomMananger?.DoneGame();
        yield return Progress(0.3f, t => SetX(mh_doughterTransform, ac_roomWalkDoughter.Evaluate(t), 2f));
    }

    /// <summary>Five bounces of the children's ball: at 0, 1, 2, about 3.43 and 4.43 seconds.</summary>
    private IEnumerator IEDropBall()
    {
        Bounce(1f);
        yield return this.Wait(1f);
        Bounce(1f);
        yield return this.Wait(1f);
        // The flight time has to equal the pause below, which lasts 1 / 0.7 = 1.43 seconds; change
        // both together or the sound and the landing drift apart.
        Bounce(1f / 0.7f);
        yield return this.Rise(0f, 0.7f);
        Bounce(1f);
        yield return this.Wait(1f);
        // A flight of zero is the last drop, after which the ball settles.
        Bounce(0f);
    }

    /// <summary>One drop sound; the ball then flies for <paramref name="flight"/> seconds to the next one, or settles.</summary>
    private void Bounce(float flight)
    {
        c_saundMananger?.ActivClik(ClickDropBall);
        mc_ball?.Bounce(flight);
    }

    private IEnumerator IEStartRoad()
    {
        // Each Board finishes before the next starts, so the four take about 24 seconds. Father
        // goes first because his turn starts the jingle, and daughter last because hers calls
        // CloseDor, about 21 seconds in.
        yield return Board(mh_faterTransform, ma_father, ac_faterRoad_0_X, ac_faterRoad_0_Y, ac_faterRoad_1_X, ac_faterRoad_1_Y, ac_faterRoad_2_X, ac_faterRoad_2_Y, -0.3f, -0.29f, -1.3f, isFather: true);
        yield return Board(mh_matherTransform, ma_mather, ac_matherRoad_0_X, ac_matherRoad_0_Y, ac_matherRoad_1_X, ac_matherRoad_1_Y, ac_matherRoad_2_X, ac_matherRoad_2_Y, 0.3f, -0.29f, -0.5f);
        yield return Board(mh_sonTransform, ma_son, ac_sonRoad_0_X, ac_sonRoad_0_Y, ac_sonRoad_1_X, ac_sonRoad_1_Y, ac_sonRoad_2_X, ac_sonRoad_2_Y, 0.3f, -0.25f, -1.3f);
        yield return Board(mh_doughterTransform, ma_doughter, ac_doughterRoad_0_X, ac_doughterRoad_0_Y, ac_doughterRoad_1_X, ac_doughterRoad_1_Y, ac_doughterRoad_2_X, ac_doughterRoad_2_Y, -0.3f, -0.25f, -0.5f, isDaughter: true);
    }

    /// <summary>One character from the house door into its seat: about 6 seconds.</summary>
    private IEnumerator Board(SceneObject? m, Animator? animator, Curve x0, Curve y0, Curve x1, Curve y1, Curve x2, Curve y2, float seatScaleX, float seatY, float seatZ, bool isFather = false, bool isDaughter = false)
    {
        // The start position is set while the character is still hidden, so it does not flash up
        // at its old place.
        SetLocal(m, new Vector3(0f, 0.05f, 1.85f));
        m?.SetActive(true);
        animator?.SetTrigger("Walk");
        c_saundMananger?.ActivSaund(SaundWalking);
        if (isFather)
        {
            c_saundMananger?.WinAndClock(JingleHouseRoad);
        }

        yield return Progress(1f, t => SetX(m, x0.Evaluate(t)));
        // Brings the character forward from 1.85 to 1.1 between the sideways and the vertical part
        // of phase 0; x stays where the first curve left it.
        SetZ(m, 1.1f);
        yield return Progress(0.5f, t => SetY(m, y0.Evaluate(t)));
        if (isDaughter)
        {
            // Reached 3 seconds into her turn, after 1 second of x and 2 of y, when nobody is left
            // to come out.
            c_roadController?.CloseDor();
        }

        yield return Progress(0.5f, t => SetXY(m, x1.Evaluate(t), y1.Evaluate(t)));
        // Turns the character to face as it will sit. Depth scale also goes from 0.3 to 1, which
        // restores the full spacing between the layered body parts.
        Scale(m, new Vector3(seatScaleX, 0.3f, 1f));
        var doorPlayed = false;
        yield return Progress(1f, t =>
        {
            SetXY(m, x2.Evaluate(t), y2.Evaluate(t));
            // The callback runs on every step, so the flag keeps the sound to one play, just past
            // 0.4 seconds of this one-second phase. It is local to the call and starts fresh for
            // each character.
            if (!doorPlayed && t > 0.4f)
            {
                doorPlayed = true;
                c_saundMananger?.ActivClik(ClickOpenCarDor);
            }
        });
        c_saundMananger?.DiactivSaund_0();
        if (m is not null)
        {
            // Only height and depth snap to the seat; x remains where the last curve ended, so
            // that curve decides the place along the car. The depths put father and son at -1.3,
            // in front of mother and daughter at -0.5.
            m.Transform.LocalPosition = m.Transform.LocalPosition with { Y = seatY, Z = seatZ };
        }

        animator?.SetTrigger("Waiting");
    }

    private IEnumerator IEDoneRoad()
    {
        // A pause of one second, after which four turns of about 3 seconds follow, so DoneWorkPark
        // is called roughly 13 seconds after DoneRoad.
        yield return this.Rise(0f, 1f);
        yield return GetOut(mh_matherTransform, ma_mather, ac_doneMather_X, ac_doneMather_Y);
        yield return GetOut(mh_doughterTransform, ma_doughter, ac_doneDoughter_X, ac_doneDoughter_Y);
        yield return GetOut(mh_sonTransform, ma_son, ac_doneSon_X, ac_doneSon_Y);
        yield return GetOut(mh_faterTransform, ma_father, ac_doneFather_X, ac_doneFather_Y);
        c_roadController?.DoneWorkPark();
    }

    /// <summary>One character out of the car at the park: about 3 seconds.</summary>
    private IEnumerator GetOut(SceneObject? m, Animator? animator, Curve x, Curve y)
    {
        c_saundMananger?.ActivClik(ClickOpenCarDor);
        c_saundMananger?.ActivSaund(SaundWalking);
        animator?.SetTrigger("Walk");
        // Moves from the seat depth to 1.18 on the first step; the x walk below passes no z and so
        // keeps it. Scale is untouched, so each character walks off facing as it sat.
        yield return Progress(1f, t => SetY(m, y.Evaluate(t), 1.18f));
        yield return Progress(0.5f, t => SetX(m, x.Evaluate(t)));
        c_saundMananger?.DiactivSaund_0();
        animator?.SetTrigger("Waiting");
    }

    private static void Place(SceneObject? m, Vector3 position, Vector3 scale)
    {
        if (m is not null)
        {
            m.SetActive(true);
            m.Transform.LocalPosition = position;
            m.Transform.LocalScale = scale;
        }
    }

    private static void Scale(SceneObject? m, Vector3 scale)
    {
        if (m is not null)
        {
            m.Transform.LocalScale = scale;
        }
    }

    private static void SetLocal(SceneObject? m, Vector3 position)
    {
        if (m is not null)
        {
            m.Transform.LocalPosition = position;
        }
    }

    /// <summary>
    /// Changes x and keeps y; a null z keeps the present depth, while a given one is written on
    /// every step.
    /// </summary>
    private static void SetX(SceneObject? m, float x, float? z = null)
    {
        if (m is not null)
        {
            var p = m.Transform.LocalPosition;
            m.Transform.LocalPosition = new Vector3(x, p.Y, z ?? p.Z);
        }
    }

    private static void SetY(SceneObject? m, float y, float? z = null)
    {
        if (m is not null)
        {
            var p = m.Transform.LocalPosition;
            m.Transform.LocalPosition = new Vector3(p.X, y, z ?? p.Z);
        }
    }

    private static void SetZ(SceneObject? m, float z)
    {
        if (m is not null)
        {
            m.Transform.LocalPosition = m.Transform.LocalPosition with { Z = z };
        }
    }

    /// <summary>
    /// Height and side are written in one assignment, and z is left alone, so a character keeps
    /// depth 1.1 throughout phases 1 and 2 of boarding.
    /// </summary>
    private static void SetXY(SceneObject? m, float x, float y)
    {
        if (m is not null)
        {
            m.Transform.LocalPosition = m.Transform.LocalPosition with { X = x, Y = y };
        }
    }
}
