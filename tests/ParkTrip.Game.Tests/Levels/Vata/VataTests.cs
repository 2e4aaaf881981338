/*
 * Drives the candy floss stand through a simulated park visit and checks what the player sees at
 * each step. Started builds a visit, enters the stand and pays; Controller fetches the stand's
 * controller from it, and PanelShown tells the tests when a panel of choices is ready to press.
 * Some tests play by touch and let world time run between presses, so they also check what is
 * refused too early. Others call ChoiseVata, DoneForm and VorkAvtomat directly, in that order, to
 * reach the machine without waiting for the panels.
 */
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Levels.Vata;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Levels.Vata;

/// <summary>
/// Shares an xUnit collection with the other test classes that carry this attribute. Classes in one
/// collection do not run in parallel, so tests that touch the game's statics cannot overlap.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class VataTests
{
    /// <summary>
    /// Tries each control before its turn as well as in it. The order is jar, shape, then button,
    /// and a press out of turn must leave _used false or the machine's routine unstarted.
    /// </summary>
    [Fact]
    public void The_stand_answers_each_step_in_turn_and_nothing_early()
    {
        using var visit = Started();
        var controller = Controller(visit);
        var jar = controller.c_vataChoise[1]!;
        var shape = controller.c_vataChoise[6]!;
        var button = controller.c_buttonVata!;

        // The shapes are still up out of sight while the jars come in.
        visit.World.RunUntil(() => PanelShown(controller, 0), 12);
        visit.TapWorld(shape.Transform.Position);
        Assert.False(shape._used);

        visit.TapWorld(jar.Transform.Position);
        Assert.True(jar._used);
        // The chosen jar's collider goes off with the press, so a later touch at the same place
        // has nothing to hit.
        Assert.False(jar.GetComponent<BoxCollider>()!.Enabled);
        var colour = VataScene.Colours[1];
        Assert.All(controller.mh_playerVata, p => Assert.Equal(colour, p!.Color));

        // A second press on the chosen jar, or a press on another one while it pours, changes nothing.
        visit.TapWorld(jar.Transform.Position);
        visit.TapWorld(controller.c_vataChoise[2]!.Transform.Position);
        Assert.False(controller.c_vataChoise[2]!._used);

        visit.TapWorld(button.Transform.Position);
        Assert.False(controller.IsRoutineRunning("IEVorkAvtomat"));

        // The start of the shape panel's routine marks the end of pouring, which is why the jar's
        // grains must be hidden by then.
        visit.World.RunUntil(() => controller.IsRoutineRunning("IECoiseFormVata"), 12);
        Assert.All(jar.mh_cornt, g => Assert.False(g!.ActiveSelf));
        visit.World.RunUntil(() => PanelShown(controller, 1), 3);
        visit.TapWorld(shape.Transform.Position);
        Assert.True(shape._used);

        // The button waits for the stick to reach the machine.
        visit.World.RunUntil(() => controller.IsRoutineRunning("IEDoneCoiseFormVata") && controller.mh_palka[controller._idPalka]!.Transform.LocalPosition.Z == -2f, 4);
        visit.TapWorld(button.Transform.Position);
        Assert.False(controller.IsRoutineRunning("IEVorkAvtomat"));
        visit.World.RunUntil(() => button.activ, 3);
        visit.TapWorld(button.Transform.Position);
        Assert.True(controller.IsRoutineRunning("IEVorkAvtomat"));
        // Taking the press also switches the button off again, in the same call that starts the
        // machine.
        Assert.False(button.activ);
    }

    /// <summary>
    /// Counts visible grains for the whole length of the pour, because the largest number shown at
    /// once cannot be read from the state at the end.
    /// </summary>
    [Fact]
    public void Pouring_shows_at_most_nine_grains_in_the_jars_colour()
    {
        using var visit = Started();
        var controller = Controller(visit);
        var jar = controller.c_vataChoise[3]!;
        visit.World.RunUntil(() => PanelShown(controller, 0), 12);
        visit.TapWorld(jar.Transform.Position);

        var most = 0;
        // The stop condition doubles as a sampler: whenever it is evaluated it raises the maximum,
        // then reports whether the shape panel's routine has begun.
        visit.World.RunUntil(() =>
        {
            most = Math.Max(most, jar.mh_cornt.Count(g => g!.ActiveSelf));
            return controller.IsRoutineRunning("IECoiseFormVata");
        }, 12);

        // Demands exactly nine, so a pour that showed fewer would fail too. The grain at index 9,
        // the tenth, must be off afterwards.
        Assert.Equal(9, most);
        Assert.False(jar.mh_cornt[9]!.ActiveSelf);
        Assert.All(jar.mh_cornt, g => Assert.Equal(VataScene.Colours[3], g!.GetComponent<SpriteRenderer>()!.Color));
    }

    /// <summary>
    /// Different seeds vary the draw. The expected stick is read from the controller, so no seed is
    /// tied to a particular index here.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_candy_forms_on_the_stick_drawn_at_random_and_on_no_other(int seed)
    {
        using var visit = Started(seed);
        var controller = Controller(visit);
        controller.ChoiseVata(VataScene.Colours[0]);
        controller.DoneForm(2);
        // Kept before the machine runs, so the checks below compare against the stick in use when
        // the button came on.
        var stick = controller._idPalka;
        visit.World.RunUntil(() => controller.c_buttonVata!.activ, 6);
        controller.VorkAvtomat();
        visit.World.RunUntil(() => controller.IsRoutineRunning("IEWin"), 20);

        for (var i = 0; i < 3; i++)
        {
            // A candy counts as formed when it is both nearly opaque and larger than scale 1.
            // Failing either is enough for the other two sticks to pass as unformed.
            var formed = controller.mh_vataSpriteRenderer[i]!.Color.A > 0.9f && controller.mh_vata[i]!.Transform.LocalScale.X > 1f;
            Assert.Equal(i == stick, formed);
        }

        // DoneForm(2) has to show up as sprite 2 on the drawn stick, and the customer's stick must
        // use the sprite with the drawn index.
        Assert.Same(controller.ms_vataSprite[2], controller.mh_vataSpriteRenderer[stick]!.Sprite);
        Assert.Same(controller.ms_palka[stick], controller.mh_playerPalka!.Sprite);
    }

    [Fact]
    public void The_candy_grows_over_the_bowls_middle_and_only_one_candy_shows_on_its_way_to_the_customer()
    {
        using var visit = Started();
        var controller = Controller(visit);
        controller.ChoiseVata(VataScene.Colours[0]);
        controller.DoneForm(1);
        visit.World.RunUntil(() => controller.c_buttonVata!.activ, 6);
        var candy = controller.mh_vata[controller._idPalka]!;
        var bowl = visit.Context.Group("Vata").Transform.Find("BowlBack")!;
        // Positions are compared to two decimals, first before the machine starts and then
        // throughout the growth.
        Assert.Equal(bowl.Position.X, candy.Transform.Position.X, 2);

        controller.VorkAvtomat();
        // Steps frame by frame instead of running to the end, so a candy that drifted off the bowl
        // and came back would still be caught.
        while (candy.Transform.LocalScale.X < 1.79f)
        {
            Assert.Equal(bowl.Position.X, candy.Transform.Position.X, 2);
            visit.World.Host.RunFrame();
        }

        visit.World.RunUntil(() => controller.ma_playerAnim!.CurrentState == "Eat", 30);
        var stick = controller.mh_palka[controller._idPalka]!;
        while (stick.Transform.LocalPosition.Y > -3f)
        {
            // The customer's candy and stick are judged by scale, with anything up to 0.01 counted
            // as hidden. Both are checked, since either one showing would mean two candies on
            // screen.
            var inHand = controller.mh_playerVata.Any(p => p!.Transform.LocalScale.X > 0.01f) || controller.mh_playerPalka!.Transform.LocalScale.X > 0.01f;
            Assert.False(inHand, "the customer holds a candy while the stick is still on its way");
            visit.World.Host.RunFrame();
        }
    }

    [Fact]
    public void A_shape_beyond_the_fourth_leaves_the_customers_candy_as_it_was()
    {
        using var visit = Started();
        var controller = Controller(visit);
        controller.DoneForm(1);
        // ToArray takes the sprites now. A lazy Select would read them after the second DoneForm
        // and compare the new state with itself.
        var before = controller.mh_playerVata.Select(p => p!.Sprite).ToArray();

        controller.DoneForm(4);

        Assert.Equal(before, controller.mh_playerVata.Select(p => p!.Sprite).ToArray());
        // Confirms that the first call really set a sprite, so the equality above does not merely
        // compare two untouched states.
        Assert.Same(controller.ms_playerVataSprite[3], before[0]);
    }

    /// <summary>
    /// Plays the whole visit by touch. Choice 5 leads to the same customer sprite, index 3, as
    /// DoneForm(1) does in the test above.
    /// </summary>
    [Fact]
    public void Played_from_the_map_by_touches_to_the_customers_treat_and_back()
    {
        using var visit = Started();
        var controller = Controller(visit);
        visit.World.RunUntil(() => PanelShown(controller, 0), 12);
        visit.TapWorld(controller.c_vataChoise[0]!.Transform.Position);
        visit.World.RunUntil(() => PanelShown(controller, 1), 14);
        visit.TapWorld(controller.c_vataChoise[5]!.Transform.Position);
        visit.World.RunUntil(() => controller.c_buttonVata!.activ, 5);
        visit.TapWorld(controller.c_buttonVata!.Transform.Position);
        visit.World.RunUntil(() => controller.ma_playerAnim!.CurrentState == "Eat", 20);
        Assert.Same(controller.ms_playerVataSprite[3], controller.mh_playerVata[0]!.Sprite);

        visit.RunUntilBackOnMap(visit.Group(E_Enums.vata), 20);
        // One interstitial for the whole visit, counted after the return to the map.
        Assert.Single(visit.World.Ads.Interstitials);
    }

    [Fact]
    public void The_return_button_leaves_while_the_customer_dreams()
    {
        using var visit = Started();
        var controller = Controller(visit);
        visit.World.RunUntil(() => controller.ma_playerAnim!.CurrentState == "Dream", 5);

        visit.TapReturn(controller.c_buttonMove!);

        visit.RunUntilBackOnMap(visit.Group(E_Enums.vata));
        // Leaving in the middle of the opening must stop the controller's routines; one left
        // running could go on moving the stand after the player has gone.
        Assert.Empty(controller.RunningRoutineNames);
        Assert.Single(visit.World.Ads.Interstitials);
    }

    /// <summary>
    /// Entering comes before paying, and the caller owns the visit and disposes it. The seed
    /// matters to tests that depend on the random stick.
    /// </summary>
    private static ParkVisit Started(int seed = 1)
    {
        var visit = new ParkVisit(seed);
        visit.Enter(E_Enums.vata);
        visit.Pay();
        return visit;
    }

    private static C_VataController Controller(ParkVisit visit) => visit.Context.Get<C_VataController>()!;

    /// <summary>
    /// Needs both conditions. The routine is also not running before it has started, and the height
    /// below 1 rules that case out; the routine check rules out a panel still on its way.
    /// </summary>
    private static bool PanelShown(C_VataController controller, int panel) =>
        !controller.IsRoutineRunning(panel == 0 ? "IEActivGame" : "IECoiseFormVata") && controller.mh_panel[panel]!.Transform.LocalPosition.Y < 1f;
}
