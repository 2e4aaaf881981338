/*
 * Assembles the engine repair level as a tree of scene objects and wires it to one
 * C_RepairMotorController. Build adds the controller first; the helpers then either fill its
 * fields themselves or return an object for Build to store. The tray has to exist before the
 * engine places, because each good part keeps a reference to it. Bonnet, bay and parts hang under
 * the car and move with it, while claw, key and tray hang under the group. Motion is only
 * described here, as curves for other components to play.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Levels.RepairMotor;

/// <summary>
/// Builds the engine repair in the workshop: the car from the front with its bonnet, five engine places (each
/// with a broken part, a good part and an outline named like the good part), the claw "Lapa" at the left edge,
/// the tray that brings the new parts and the ignition key at the right edge.
/// </summary>
public static class RepairMotorScene
{
    /// <summary>The engine places: name, place in the engine, and whether the broken part sparks (else it smokes).</summary>
    public static readonly (string Name, Vector2 Place, bool Sparks)[] Places =
    [
        ("Battery", new(-0.46f, 0.1f), true),
        ("Fan", new(-0.16f, 0.12f), false),
        ("Filter", new(0.14f, 0.12f), false),
        ("Plug", new(0.44f, 0.1f), true),
        ("Gear", new(-0.01f, -0.11f), false),
    ];

    /// <summary>
    /// Neighbours in the upper row stand 0.3 apart, so touch boxes of 0.26 leave 0.04 between them.
    /// </summary>
    public const float PartSize = 0.26f;

    /// <summary>
    /// The claw and the key hang from ±this x: hidden (0.7 left, 1 right of it) they are off a 16:9 screen, and
    /// shown they reach into the 4:3 middle that every window shape keeps.
    /// </summary>
    public const float EdgePin = 1.6f;

    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Background(group, "RepairMotor/Background");
        var controller = group.AddComponent<C_RepairMotorController>();
        var car = context.Child(group, "Car", new Vector3(0f, -0.1f, 1f));
        context.Picture(car, "Picture", "RepairMotor/CarFront", Vector3.Zero);
        controller.mh_car = car;
        // The engine's y of 0.1 cancels the car's -0.1, so a place's x and y are also its offset
        // from the group while the car is at rest.
        var engine = context.Child(car, "Engine", new Vector3(0f, 0.1f, -0.5f));
        context.Picture(engine, "Bay", "RepairMotor/EngineBay", new Vector3(0f, 0.05f, 0.3f));
        var tray = Tray(context, group, controller);
        EnginePlaces(context, engine, tray, controller);
        controller.c_kapot = Bonnet(context, car);
        controller.mh_lapa = Claw(context, group);
        // Local x under the edge pin: the claw goes from -1.6 - 0.7 = -2.3 to -1.6 + 0.62 = -0.98.
        // The first value matches the start set in Claw; change both together.
        controller.ac_lapaMove = Curves.Ease(-0.7f, 0.62f);
        controller.c_onCar = Key(context, group);
        // A shake to both sides that shrinks from 0.025 to 0.008 and ends at 0, so it leaves no
        // lasting offset.
        controller.ac_car = Curves.Keys((0f, 0f), (0.12f, 0.025f), (0.25f, -0.025f), (0.4f, 0.02f), (0.55f, -0.02f), (0.7f, 0.01f), (0.85f, -0.008f), (1f, 0f));
        context.Register(controller);
    }

    private static void EnginePlaces(GameSceneContext context, SceneObject engine, SceneObject tray, C_RepairMotorController controller)
    {
        // Index i means the same engine place in all five arrays, so the order of Places fixes the
        // order of the controller's parts.
        var n = Places.Length;
        controller.c_poloman = new C_MotorPoloman?[n];
        controller.c_nePoloman = new C_MotorNePoloman?[n];
        controller.mh_siluet = new SceneObject?[n];
        controller.mh_poloman = new SceneObject?[n];
        controller.mh_nePoloman = new SceneObject?[n];
        // One array of three frames is shared by the sparking parts, so changing its contents
        // would change them all.
        var sparks = Enumerable.Range(0, 3).Select(i => context.Sprite("RepairMotor/Spark_" + i)).ToArray();
        for (var i = 0; i < n; i++)
        {
            var (name, place, sparking) = Places[i];
            // The three pictures of a place share x and y and differ in depth: outline 0.1, good
            // part 0, broken part -0.1, which puts the broken one in front.
            var outline = context.Picture(engine, name, "RepairMotor/" + name + "Outline", new Vector3(place, 0.1f)).SceneObject;

            // Found by the good part's ray only.
            Colliders.TouchBox(outline, new Vector2(PartSize, PartSize)).IsTrigger = true;
            controller.mh_siluet[i] = outline;

            var brokenObj = context.Picture(engine, name + "Broken", "RepairMotor/" + name + "Broken", new Vector3(place, -0.1f)).SceneObject;
            Colliders.TouchBox(brokenObj, new Vector2(PartSize, PartSize));
            var broken = brokenObj.AddComponent<C_MotorPoloman>();
            broken._pos = new Vector3(place, -0.1f);
            // Start and end are equal, so as built the curve stays at the part's own place.
            broken.ac_returnX = Curves.Ease(place.X, place.X);
            broken.ac_returnY = Curves.Ease(place.Y, place.Y);
            // Ends at -2.6, beyond the hidden claw's -2.3, so the part leaves past the left edge.
            broken.ac_work = Curves.Ease(place.X, -2.6f);
            if (sparking)
            {
                var at = new[] { new Vector3(-0.09f, 0.1f, -0.02f), new Vector3(0.09f, 0.09f, -0.02f), new Vector3(0f, 0.15f, -0.02f) };
                broken.mh_iskra = [.. at.Select((p, k) => context.Picture(brokenObj, "Iskra" + k, "RepairMotor/Spark_0", p, SortLayers.Effects).SceneObject)];
                // Renderer k belongs to spark object k, so both arrays must keep the same order.
                broken.mh_iskraSpriteRenderer = [.. broken.mh_iskra.Select(s => s!.GetComponent<SpriteRenderer>())];
                broken.ms_sprite = sparks;
            }
            else
            {
                broken.mh_dum = context.Picture(brokenObj, "Dum", "RepairMotor/Smoke", new Vector3(0f, 0.16f, -0.02f), SortLayers.Effects).SceneObject;
                broken.mh_parenEffekt = [context.Child(brokenObj, "Puff0", new Vector3(-0.05f, 0.15f, -0.02f)), context.Child(brokenObj, "Puff1", new Vector3(0.06f, 0.17f, -0.02f)), context.Child(brokenObj, "Puff2", new Vector3(0f, 0.21f, -0.02f))];
            }

            controller.c_poloman[i] = broken;
            controller.mh_poloman[i] = brokenObj;

            // Shares name and parent with the outline, so a search by name under the engine cannot
            // tell the two apart; the controller's arrays can.
            var goodObj = context.Picture(engine, name, "RepairMotor/" + name, new Vector3(place, 0f)).SceneObject;
            Colliders.TouchBox(goodObj, new Vector2(PartSize, PartSize));
            var good = goodObj.AddComponent<C_MotorNePoloman>();
            // Slot 0 is the engine, the parent the part is built under; slot 1 is the tray.
            good.mh_parrent = [engine, tray];
            good._scale = new Vector3(0.85f, 0.85f, 1f);
            good.ac_xPosReturn = Curves.Ease(0f, 0f);
            good.ac_yPosReturn = Curves.Ease(0f, 0f);
            controller.c_nePoloman[i] = good;
            controller.mh_nePoloman[i] = goodObj;
        }
    }

    private static SceneObject Tray(GameSceneContext context, SceneObject group, C_RepairMotorController controller)
    {
        var tray = context.Child(group, "Planka", new Vector3(0f, 1.5f, -6f));
        context.Picture(tray, "Picture", "RepairMotor/Tray", new Vector3(0f, 0f, 0.05f));
        for (var j = 0; j < C_RepairMotorController.BrokenCount; j++)
        {
            // mh_usedMotor is not sized here, so it must already have BrokenCount slots. Four
            // places would lie at x -0.51, -0.17, 0.17 and 0.51, centred on the tray; another
            // count needs another start value to stay centred.
            controller.mh_usedMotor[j] = context.Child(tray, "Place" + j, new Vector3(-0.51f + (0.34f * j), 0.02f, -0.1f));
        }

        controller.mh_planka = tray;
        // Local y: starts at the 1.5 the tray is built at and comes down to 0.72.
        controller.ac_plankaMove = Curves.Ease(1.5f, 0.72f);
        return tray;
    }

    /// <summary>The bonnet turns about its hinge at the top of the engine bay; shut it covers the bay, open it stands above.</summary>
    private static C_Kapot Bonnet(GameSceneContext context, SceneObject car)
    {
        var hinge = context.Child(car, "Kapot", new Vector3(0f, 0.41f, -0.8f));
        var kapot = hinge.AddComponent<C_Kapot>();
        kapot.mh_spriteRenderer = context.Picture(hinge, "Picture", "RepairMotor/BonnetShut", new Vector3(0f, -0.06f, 0f));
        kapot.ms_sprite = [context.Sprite("RepairMotor/BonnetShut"), context.Sprite("RepairMotor/BonnetOpen")];
        // The centre is lowered by half the height of 0.56, so the box's top edge lies on the
        // hinge.
        Colliders.TouchBox(hinge, new Vector2(1.36f, 0.56f)).Center = new Vector3(0f, -0.28f, 0f);
        kapot.ac_openCapot = Curves.Keys((0f, 1f), (1f, 0.04f));
        return kapot;
    }

    private static SceneObject Claw(GameSceneContext context, SceneObject group)
    {
        var pin = context.Child(group, "LapaEdge", new Vector3(-EdgePin, 0.45f, 0f));
        var claw = context.Child(pin, "Claw", new Vector3(-0.7f, 0f, -1.5f));
        context.Picture(claw, "Picture", "RepairMotor/Claw", Vector3.Zero);
        // The name comes from C_MotorPoloman's constant, so the two cannot drift apart.
        var head = context.Child(claw, C_MotorPoloman.ClawName, new Vector3(0.3f, 0f, 0f));
        Colliders.TouchBox(head, new Vector2(0.4f, 0.4f)).IsTrigger = true;
        // The claw is returned, not its pin, because the move curve's values are relative to the
        // pin.
        return claw;
    }

    private static C_OnCar Key(GameSceneContext context, SceneObject group)
    {
        var pin = context.Child(group, "KeyEdge", new Vector3(EdgePin, -0.38f, 0f));
        var panel = context.Picture(pin, "OnCar", "RepairMotor/KeyPanel", new Vector3(1f, 0f, -3f)).SceneObject;
        Colliders.TouchBox(panel, new Vector2(0.36f, 0.5f));
        var key = panel.AddComponent<C_OnCar>();
        key.mh_key = context.Picture(panel, "Key", "RepairMotor/Key", new Vector3(0f, 0.02f, -0.05f)).SceneObject;
        // From 1.6 + 1 = 2.6, off screen, to 1.6 - 0.6 = 1.0; the first value matches the panel's
        // start x.
        key.ac_activ = Curves.Ease(1f, -0.6f);
        // Goes past its goal to -0.46 at 0.7, then settles back at -0.414.
        key.ac_key = Curves.Keys((0f, 0f), (0.7f, -0.46f), (1f, -0.414f));
        return key;
    }
}
