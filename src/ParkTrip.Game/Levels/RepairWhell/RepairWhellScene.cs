using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>
/// Builds the wheel change at the roadside: the car from its side with the flat front tyre, the scissor jack
/// with its crank and rod, the tool panel and the bolt tray at the right edge, the wrench and the four bolts.
/// </summary>
public static class RepairWhellScene
{
    /// <summary>The car body's place; it rises from here on the jack.</summary>
    public static readonly Vector2 CarPlace = new(-0.3f, 0.05f);

    /// <summary>Length of one scissor arm of the jack.</summary>
    public const float JackArm = 0.2f;

    /// <summary>The jack's arms lean this far from upright when it is down (its reset pose) and when it is up.</summary>
    public const float JackDownDegrees = 33.4f;

    public const float JackUpDegrees = 4f;

    /// <summary>The jack stands here under the car's sill once it has slid in.</summary>
    public const float JackX = -0.35f;

    /// <summary>The wrench rests here, right of the car, once it has slid in.</summary>
    public const float WrenchRestX = 0.75f;

    /// <summary>
    /// The panels hang from this x: their hidden places (1 and 0.5 right of it) are off a 16:9 screen, and shown
    /// they sit inside the 4:3 middle that every window shape keeps.
    /// </summary>
    public const float PanelPin = 1.6f;

    /// <summary>Bolt places sit this far from the hub.</summary>
    public const float BoltRadius = 0.11f;

    /// <summary>The jack's arms are drawn turned by these fixed angles inside their parts, so the parts' own reset turns make a folded scissor.</summary>
    private const float ArmOffset1 = 10.2f;

    private const float ArmOffset2 = -78.2f;
    private const float ArmOffset3 = 88.4f;

    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Background(group, "RepairWhell/Background");
        var controller = group.AddComponent<C_RepairWhellController>();
        var shadow = context.Picture(group, "Shadow", "RepairWhell/Shadow", new Vector3(CarPlace.X, -0.8f, 0.5f)).SceneObject;
        context.Picture(group, "RearWheel", "RepairWhell/WheelNew", new Vector3(CarPlace.X - 0.56f, CarPlace.Y - 0.58f, -0.3f));
        var car = context.Child(group, "Car", new Vector3(CarPlace, 0f));
        context.Picture(car, "Picture", "RepairWhell/Car", Vector3.Zero);
        var (cluch, bolts) = WrenchAndBolts(context, group, car, controller);
        controller.c_cluch = cluch;
        controller.c_bolt = bolts;
        controller.c_domkrat = Jack(context, group, car.Transform, shadow);
        ToolPanel(context, group, controller);
        context.Register(controller);
    }

    private static C_Domkrat Jack(GameSceneContext context, SceneObject group, Transform car, SceneObject shadow)
    {
        var obj = context.Child(group, "Domkrat", new Vector3(-3f, -0.5f, -2f));
        var jack = obj.AddComponent<C_Domkrat>();
        Colliders.TouchBox(obj, new Vector2(0.95f, 0.6f)).Center = new Vector3(-0.25f, -0.05f, 0f);
        context.Picture(obj, "Base", "RepairWhell/JackBase", new Vector3(0f, -0.29f, 0.02f));
        var bottom = new Vector3(0f, -0.28f, 0f);
        var part0 = Arm(context, obj, "Part0", bottom, 0f);
        var part1 = Arm(context, obj, "Part1", bottom, ArmOffset1);
        var tip1 = Vector3.Transform(new Vector3(0f, JackArm, 0f), TurnRule.AboutZ(ArmOffset1));
        var part2 = Arm(context, part0, "Part2", new Vector3(0f, JackArm, -0.01f), ArmOffset2, pad: true);
        var part3 = Arm(context, part1, "Part3", tip1 with { Z = -0.01f }, ArmOffset3, pad: true);
        jack.mh_workDomkrat = [part0, part1, part2, part3];
        var crankAt = new Vector3(-0.55f, -0.18f, -0.05f);
        var crank = context.Child(obj, "Ruchag", crankAt);
        context.Picture(crank, "Picture", "RepairWhell/Crank", new Vector3(0.12f, 0f, 0f));
        jack.mh_ruchagAnhor = crank;
        jack.mh_arrowParent = context.Picture(obj, "TurnArrow", "RepairWhell/TurnArrow", crankAt with { Z = -0.1f }, SortLayers.Effects).SceneObject;
        jack.mh_lineRendererAnchor = [context.Child(part2, "LineStart", Vector3.Zero), context.Child(obj, "LineEnd", crankAt)];
        var line = context.Child(obj, "Line", Vector3.Zero).AddComponent<LineStrip>();
        line.Width = 0.026f;
        line.Color = Color.FromHex("#5b5f6a");
        line.SortingLayer = SortLayers.Scene;
        jack.mh_lineRenderer = line;
        jack.mh_car = car.SceneObject;
        jack.mh_shadow = shadow;
        jack.ac_muveStart = Curves.Ease(-3f, JackX);
        LiftCurves(jack);
        return jack;
    }

    /// <summary>
    /// The jack's parts and the car over the lift value: the arms straighten from their folded lean to nearly
    /// upright, and the car rides on the top of the scissor, which rises by twice an arm's gain in height.
    /// </summary>
    private static void LiftCurves(C_Domkrat jack)
    {
        const int Keys = 5;
        var parts = new (float, float)[4][];
        for (var i = 0; i < 4; i++)
        {
            parts[i] = new (float, float)[Keys];
        }

        var car = new (float, float)[Keys];
        var shadow = new (float, float)[Keys];
        var down = MathF.Cos(JackDownDegrees * MathF.PI / 180f);
        for (var k = 0; k < Keys; k++)
        {
            var t = k / (float)(Keys - 1);
            var theta = JackDownDegrees + ((JackUpDegrees - JackDownDegrees) * t);
            parts[0][k] = (t, Tilt.FromDegrees(theta));
            parts[1][k] = (t, Tilt.FromDegrees(-theta - ArmOffset1));
            parts[2][k] = (t, Tilt.FromDegrees((-2f * theta) - ArmOffset2));
            parts[3][k] = (t, Tilt.FromDegrees((2f * theta) + ArmOffset1 - ArmOffset3));
            var rise = 2f * JackArm * (MathF.Cos(theta * MathF.PI / 180f) - down);
            car[k] = (t, CarPlace.Y + rise);
            shadow[k] = (t, 1f - (rise * 1.2f));
        }

        jack.ac_workDomkrat = [.. parts.Select(p => Curves.Keys(p))];
        jack.ac_car = Curves.Keys(car);
        jack.ac_shadow = Curves.Keys(shadow);
    }

    /// <summary>A scissor arm turning about <paramref name="at"/>; its picture is drawn turned by <paramref name="drawnTurn"/> inside it.</summary>
    private static SceneObject Arm(GameSceneContext context, SceneObject parent, string name, Vector3 at, float drawnTurn, bool pad = false)
    {
        var part = context.Child(parent, name, at);
        var drawn = context.Child(part, "Drawn", Vector3.Zero);
        drawn.Transform.LocalRotation = TurnRule.AboutZ(drawnTurn);
        context.Picture(drawn, "Picture", "RepairWhell/JackArm", new Vector3(0f, JackArm / 2f, 0f));
        if (pad)
        {
            context.Picture(drawn, "Pad", "RepairWhell/JackPad", new Vector3(0f, JackArm, -0.005f));
        }

        return part;
    }

    private static void ToolPanel(GameSceneContext context, SceneObject group, C_RepairWhellController controller)
    {
        var pin = context.Child(group, "PanelEdge", new Vector3(PanelPin, -0.32f, -1f));
        var panel = context.Child(pin, "ToolPanel", new Vector3(1f, 0.6f, 0f));
        context.Picture(panel, "Picture", "RepairWhell/ToolPanel", new Vector3(0f, 0f, 0.05f), SortLayers.Ui);
        var jack = ToolButton(context, panel, "Jack", "RepairWhell/ButtonJack", 0, 0.19f);
        var wrench = ToolButton(context, panel, "Wrench", "RepairWhell/ButtonWrench", 1, -0.19f);
        controller.c_instrumentWheel = [jack, wrench];
        controller.mh_arrowParent = [jack.SceneObject, wrench.SceneObject];
        controller.mh_panel[0] = panel;
        controller.ac_panel[0] = Curves.Ease(1f, -0.6f);
    }

    private static C_InstrumentWheel ToolButton(GameSceneContext context, SceneObject panel, string name, string sprite, int id, float y)
    {
        var picture = context.Picture(panel, name, sprite, new Vector3(0f, y, 0f), SortLayers.Ui, 1);
        context.TouchBox(picture);
        var button = picture.SceneObject.AddComponent<C_InstrumentWheel>();
        button.id = id;
        button.mh_spriteRenderer = picture;
        return button;
    }

    private static (C_Cluch, C_Bolt[]) WrenchAndBolts(GameSceneContext context, SceneObject group, SceneObject car, C_RepairWhellController controller)
    {
        var wheelObj = context.Child(car, "Whell", new Vector3(0.46f, -0.58f, -0.3f));
        var wheelPicture = wheelObj.AddComponent<SpriteRenderer>();
        wheelPicture.Sprite = context.Sprite("RepairWhell/WheelFlat");
        wheelPicture.SortingLayer = SortLayers.Scene;
        var wheel = wheelObj.AddComponent<C_Wheel>();
        wheel.mh_spriteRenderer = wheelPicture;
        wheel.ms_sprite = [context.Sprite("RepairWhell/WheelFlat"), context.Sprite("RepairWhell/WheelNew")];
        wheel.mh_collider = Colliders.TouchBox(wheelObj, new Vector2(0.56f, 0.56f));
        wheel.mh_arrowParent = context.Child(wheelObj, "Hint", new Vector3(0f, 0.08f, -0.1f));
        wheel.ac_muveWheel = Curves.Keys((0f, -0.58f), (0.25f, -0.5f), (1f, -1.5f));
        controller.c_whell = wheel;

        var places = new SceneObject?[4];
        var hints = new SceneObject?[4];
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            var at = new Vector3(BoltRadius * MathF.Cos(a), BoltRadius * MathF.Sin(a), -0.05f);
            var place = context.Child(wheelObj, "Bolt" + i, at);
            context.Picture(place, "Picture", "RepairWhell/Bolt", Vector3.Zero);
            // Only the wrench's and the bolts' rays look for it; a finger never does.
            Colliders.TouchBox(place, new Vector2(0.15f, 0.15f), C_Cluch.BoltTag).IsTrigger = true;
            places[i] = place;
            hints[i] = context.Child(wheelObj, "BoltHint" + i, at with { Z = -0.06f });
        }

        var trayPin = context.Child(group, "TrayEdge", new Vector3(PanelPin, 0f, -3f));
        var tray = context.Child(trayPin, "BoltTray", new Vector3(0.5f, -0.18f, 1f));
        context.Picture(tray, "Picture", "RepairWhell/Tray", new Vector3(0f, 0f, 0.05f));
        controller.mh_panel[1] = tray;
        controller.ac_panel[1] = Curves.Ease(0.5f, -0.6f);
        var trayPlaces = new SceneObject?[4];
        var used = new SceneObject?[4];
        var bolts = new C_Bolt[4];
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.12f : 0.12f, i < 2 ? 0.12f : -0.12f, -0.05f);
            trayPlaces[i] = context.Child(tray, "Place" + i, at);
            var boltObj = context.Child(tray, "BoltUsed" + i, at with { Z = -0.1f });
            context.Picture(boltObj, "Picture", "RepairWhell/BoltLoose", Vector3.Zero);
            Colliders.TouchBox(boltObj, new Vector2(0.2f, 0.2f));
            var bolt = boltObj.AddComponent<C_Bolt>();
            bolt.mh_ray = boltObj;
            bolt.ac_returnX = Curves.Ease(at.X, at.X);
            bolt.ac_returnY = Curves.Ease(at.Y, at.Y);
            bolts[i] = bolt;
            used[i] = boltObj;
        }

        var place0 = context.Child(group, "WrenchPlace", new Vector3(0f, -0.12f, 0f));
        var wrenchObj = context.Child(place0, "Cluch", new Vector3(2.5f, C_Cluch.RestY, C_Cluch.Depth));
        var cluch = wrenchObj.AddComponent<C_Cluch>();
        Colliders.TouchBox(wrenchObj, new Vector2(0.64f, 0.24f)).Center = new Vector3(-0.05f, 0f, 0f);
        var socketAt = new Vector3(-0.3f, 0f, -0.02f);
        cluch.mh_cluchRotation = context.Child(wrenchObj, "Handle", socketAt with { Z = -0.01f });
        context.Picture(cluch.mh_cluchRotation, "Picture", "RepairWhell/WrenchHandle", new Vector3(0.24f, 0f, 0f));
        cluch.mh_cluch = context.Picture(wrenchObj, "Socket", "RepairWhell/WrenchSocket", socketAt).SceneObject;
        cluch.mh_arrowParent = context.Picture(wrenchObj, "TurnArrow", "RepairWhell/TurnArrow", socketAt with { Z = -0.05f }, SortLayers.Effects).SceneObject;
        cluch.mh_bolt = places;
        cluch.mh_boltUsed = used;
        cluch.mh_ArrowboltUsed = hints;
        cluch.mh_boltUsedTransform = trayPlaces;
        cluch.ac_startWork = Curves.Ease(2.5f, WrenchRestX);
        cluch.ac_xMoveReturn = Curves.Ease(2.5f, WrenchRestX);
        cluch.ac_yMoveReturn = Curves.Hold(C_Cluch.RestY);
        cluch.ac_xBoltUsed = Curves.Ease(0f, 0f);
        cluch.ac_yBoltUsed = Curves.Ease(0f, 0f);
        cluch.ac_rotateCluch = Curves.Keys((0f, 0f), (0.5f, -0.77f), (1f, -3.73f));
        cluch.ac_arrowScale = Curves.Keys((0f, 0.7f), (0.5f, 1f), (1f, 0.75f));
        cluch.ac_arrowScaleDone = Curves.Keys((0f, 0.75f), (0.5f, 1f), (1f, 0.7f));
        controller.mh_cluch = wrenchObj;
        context.Register(cluch);
        return (cluch, bolts);
    }
}
