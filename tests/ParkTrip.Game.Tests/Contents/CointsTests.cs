/*
 * Checks the coin panel from its sliding in, through paying three coins by dragging them to the
 * slot, to the countdown that raises the start of the game. PanelWorld supplies a headless host,
 * and its helpers show the panel, drag a coin or pay one; input goes through the simulated
 * pointer. The panel keeps its state in statics: m_isActive says whether input is taken,
 * m_cointAdds how many coins are still to be paid and mc_cointActive which coin is held. Tests
 * therefore wait for m_isActive before they go on, and reset the statics afterwards.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Contents;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same statics.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CointsTests : IDisposable
{
    /// <summary>
    /// One frame at 60 a second, the unit for the timing tolerances, since events can only be seen
    /// at frame ends.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    public void Dispose() => TestStatics.Reset();

    [Fact]
    public void StartGame_darkens_the_screen_and_slides_the_panel_in_before_it_takes_coins()
    {
        var world = new PanelWorld();
        var panel = world.Panel;

        panel.StartGame();
        Assert.False(Coints.m_isActive);
        Assert.Equal(3, Coints.m_cointAdds);
        Assert.Equal(-1.3f, panel.mh_objPanel!.Transform.LocalPosition.X);
        Assert.Equal(0.5f, panel.mh_objCoints!.Transform.LocalPosition.X);
        Assert.False(panel.mh_buttonBoxColleder!.Enabled);

        world.Host.RunSeconds(0.6);
        // The veil has reached its resting darkness after 0.6 s, but input stays closed until the
        // panel and coins have arrived, about 1.2 s after the start.
        Assert.InRange(panel.mh_spRenFon!.Color.A, 0.8f, 0.83f);
        Assert.False(Coints.m_isActive);

        Assert.True(world.Host.RunUntil(() => Coints.m_isActive, 1));
        Assert.InRange(world.Host.Time, 1.15, 1.22);
        Assert.Equal(CointsScene.PanelShownX, panel.mh_objPanel.Transform.LocalPosition.X, 3);
        Assert.Equal(CointsScene.CointsShownX, panel.mh_objCoints.Transform.LocalPosition.X, 3);
        Assert.True(panel.mh_buttonBoxColleder.Enabled);
        Assert.InRange(panel.mh_spRenFon.Color.A, 0.8f, 0.83f);
    }

    [Fact]
    public void The_panel_starts_out_of_sight_and_comes_to_rest_on_screen_in_a_4_by_3_window_too()
    {
        var world = new PanelWorld(1024, 768);
        world.Panel.StartGame();
        var board = world.Panel.mh_objPanel!.Find("Board")!.GetComponent<SpriteRenderer>()!;
        var halfWidth = board.Sprite!.WorldSize.X / 2f;

        // The view is 2 units high, so a 16:9 screen reaches 1.78 to each side and a 4:3 one only
        // 1.33. The board must be hidden even from the wider screen, yet rest fully inside the
        // narrower one.
        Assert.True(board.Transform.Position.X + halfWidth < -16f / 9f, "hidden left of a 16:9 screen");
        world.ShowPanel();
        Assert.InRange(board.Transform.Position.X - halfWidth, -4f / 3f, 0f);
        Assert.InRange(board.Transform.Position.X + halfWidth, 0f, 4f / 3f);
    }

    [Fact]
    public void Coins_are_not_taken_while_the_panel_is_still_sliding_in()
    {
        var world = new PanelWorld();
        world.Panel.StartGame();
        // Half a second in, the slide is still under way and m_isActive is false, so the whole
        // drag must leave no trace.
        world.Host.RunSeconds(0.5);

        world.Drag(0, world.Slot);

        Assert.Equal(3, Coints.m_cointAdds);
        Assert.Null(Coints.mc_cointActive);
        Assert.True(world.Coin(0).mh_spRen!.Enabled);
        Assert.False(world.Panel.mc_cointAdd!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_held_coin_follows_the_pointer_in_front_of_the_others_with_its_touch_box_off()
    {
        var world = new PanelWorld();
        world.ShowPanel();
        var coin = world.Coin(1);
        var rest = coin.Transform.Position;

        world.Host.Press(world.Host.WorldToScreen(rest));
        world.Host.RunFrame();
        world.Host.MoveTo(world.Host.WorldToScreen(new Vector3(0.2f, -0.6f, 0f)));
        world.Host.RunFrame();

        Assert.Same(coin, Coints.mc_cointActive);
        Assert.Equal(0.2f, coin.Transform.Position.X, 2);
        Assert.Equal(-0.6f, coin.Transform.Position.Y, 2);
        // Smaller Z is nearer to the viewer, so 0.1 less draws the held coin over the others.
        Assert.Equal(rest.Z - 0.1f, coin.Transform.Position.Z, 4);
        Assert.False(coin.mh_boxCollider!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_press_on_a_coin_picks_it_up_not_a_pointer_passing_over_it(bool heldFromElsewhere)
    {
        var world = new PanelWorld();
        world.ShowPanel();
        var coin = world.Coin(1);
        var rest = coin.Transform.Position;
        var beside = world.Host.WorldToScreen(new Vector3(rest.X, rest.Y + 0.8f, rest.Z));
        world.Host.MoveTo(beside);
        world.Host.RunFrame();
        // In the second case the button goes down on empty space 0.8 above the coin and stays down
        // while the pointer crosses it, which must not count as a press on the coin.
        if (heldFromElsewhere)
        {
            world.Host.Press(beside);
            world.Host.RunFrame();
        }

        foreach (var dy in new[] { 0.4f, 0.1f, 0f, -0.05f })
        {
            world.Host.MoveTo(world.Host.WorldToScreen(new Vector3(rest.X, rest.Y + dy, rest.Z)));
            world.Host.RunFrame();
        }

        Assert.Null(Coints.mc_cointActive);
        Assert.Equal(rest, coin.Transform.Position);
        Assert.True(coin.mh_boxCollider!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_coin_let_go_on_the_slot_is_paid_and_drops_in_while_input_waits(int index)
    {
        var world = new PanelWorld();
        world.ShowPanel();
        var coin = world.Coin(index);
        var drop = world.Panel.mc_cointAdd!;

        world.Drag(index, world.Slot);
        var released = world.Host.Time;

        Assert.False(Coints.m_isActive);
        Assert.False(coin.mh_spRen!.Enabled);
        Assert.False(coin.mh_boxCollider!.Enabled);
        // The paid coin is already back at its place but invisible and untouchable; what drops
        // into the slot is the separate mc_cointAdd object.
        Assert.Equal(coin.m_posDefault, coin.Transform.LocalPosition);
        Assert.True(drop.SceneObject.ActiveSelf);
        Assert.Contains("Saund/Click/Coint", ClickClips(world));

        var star = world.Particle.mh_particleStar[0]!.Transform;
        // The star effect is expected 0.1 in front of the marker on the dropping coin. The checks
        // around it show that it jumps there between 0.3 and 0.4 s after the release, not at once.
        var sparkle = drop.mh_pointForParticle!.Transform.Position - new Vector3(0f, 0f, 0.1f);
        Assert.NotEqual(sparkle, star.Position);
        world.Host.RunSeconds(0.3);
        Assert.NotEqual(sparkle, star.Position);
        world.Host.RunSeconds(0.1);
        Assert.Equal(sparkle, star.Position);

        Assert.True(world.Host.RunUntil(() => Coints.m_isActive, 2));
        Assert.InRange(world.Host.Time - released, 0.8, 0.87);
        // The count is read only after input has opened again, when the drop is over.
        Assert.Equal(2, Coints.m_cointAdds);
        Assert.Null(Coints.mc_cointActive);
        Assert.False(drop.SceneObject.ActiveSelf);
        Assert.False(coin.mh_spRen.Enabled);
        Assert.False(coin.mh_boxCollider.Enabled);
    }

    [Theory]
    [InlineData("beside the slot", 0)]
    [InlineData("beside the slot", 2)]
    [InlineData("over the board", 0)]
    [InlineData("off the panel", 1)]
    public void A_coin_let_go_elsewhere_flies_back_at_5_5_units_a_second_and_the_count_stays(string where, int paidBefore)
    {
        var world = new PanelWorld();
        world.ShowPanel();
        for (var i = 0; i < paidBefore; i++)
        {
            // Lower coins are paid first, so that coin 2 is still there to be dragged and the
            // count to be kept is 3 - paidBefore.
            world.Pay(i);
        }

        var slot = world.Slot;
        var target = where switch
        {
            "beside the slot" => slot + new Vector3(CointsScene.SlotBox.X / 2f + 0.04f, 0f, 0f),
            "over the board" => slot + new Vector3(0f, 0.4f, 0f),
            _ => new Vector3(1.5f, 0.8f, 0f),
        };
        var coin = world.Coin(2);
        var home = coin.Transform.Position;

        world.Drag(2, target);
        var released = world.Host.Time;
        var distance = Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(home.X, home.Y));

        Assert.False(Coints.m_isActive);
        Assert.True(world.Host.RunUntil(() => Coints.m_isActive, 3));
        // The flight ends once the coin is within SnapDistance, so that part takes no time. At 5.5
        // units a second, 1.1 units of remaining way last 0.2 s.
        var expected = (distance - Coint.SnapDistance) / Coint.ReturnSpeed;
        Assert.InRange(world.Host.Time - released, expected - (2 * Frame), expected + (3 * Frame));
        Assert.Equal(3 - paidBefore, Coints.m_cointAdds);
        // The last stretch is a jump to the exact place, hence equality without tolerance.
        Assert.Equal(coin.m_posDefault, coin.Transform.LocalPosition);
        Assert.True(coin.mh_boxCollider!.Enabled);
        Assert.True(coin.mh_spRen!.Enabled);
    }

    [Fact]
    public void Presses_on_nothing_or_on_the_board_are_ignored()
    {
        var world = new PanelWorld();
        world.ShowPanel();
        var slot = world.Slot;

        world.Host.TapWorld(slot + new Vector3(0.8f, 0.35f, 0f));
        world.Host.TapWorld(new Vector3(1.6f, -0.9f, 0f));
        // This drag ends on the slot but starts on no coin, so nothing may be paid.
        world.Host.DragWorld([new Vector3(0.2f, 0.7f, 0f), slot], 0.3);
        world.Host.RunFrames(5);

        Assert.True(Coints.m_isActive);
        Assert.Null(Coints.mc_cointActive);
        Assert.Equal(3, Coints.m_cointAdds);
        Assert.All(world.Panel.mmh_coints, c => Assert.Equal(c!.m_posDefault, c.Transform.LocalPosition));
    }

    [Fact]
    public void The_third_coin_closes_the_panel_and_after_3_2_1_raises_ActivGame_once()
    {
        var world = new PanelWorld();
        var panel = world.Panel;
        world.ShowPanel();
        world.Pay(0);
        world.Pay(1);
        world.Drag(2, world.Slot);
        // Perehod starts once the third coin has dropped in, and the times below are measured from
        // that point, not from the release.
        Assert.True(world.Host.RunUntil(() => panel.IsRoutineRunning("Perehod"), 2));
        var paid = world.Host.Time;

        var shown = new List<Sprite?>();
        var maxAlpha = 0f;
        var veilDuringNumbers = 0f;
        var largestNumber = new Dictionary<Sprite, float>();
        // Normally the panel hiding itself ends the loop; the 8 s are a limit that keeps a
        // countdown that never ends from hanging the test.
        while (world.Host.Time - paid < 8 && panel.SceneObject.ActiveSelf)
        {
            world.Host.RunFrame();
            maxAlpha = MathF.Max(maxAlpha, panel.mh_spRenFon!.Color.A);
            var number = panel.mh_spRenTime!;
            // Only a change of picture adds an entry, so a numeral shown for many frames is listed
            // once.
            if (number.SceneObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != number.Sprite))
            {
                shown.Add(number.Sprite);
                Assert.Equal("Saund/Click/321", world.Saund.mh_winAndClockSaund!.Clip?.Name);
            }

            if (number.SceneObject.ActiveInHierarchy && number.Sprite is { } picture)
            {
                // Seen means drawn: enabled, opaque enough and grown to a readable size at some point.
                var size = number.Enabled && number.Color.A > 0.5f ? number.Transform.LocalScale.X : 0f;
                largestNumber[picture] = MathF.Max(largestNumber.GetValueOrDefault(picture), size);
                // The darkest veil seen while a numeral is up, kept apart from maxAlpha, which
                // covers the whole closing.
                veilDuringNumbers = MathF.Max(veilDuringNumbers, panel.mh_spRenFon.Color.A);
            }
        }

        var started = Assert.Single(world.Started);
        Assert.InRange(started - paid, 6.5, 6.75);
        // The pictures are stored in rising order, so 3, 2, 1 reads the array from index 2 down to
        // 0.
        Assert.Equal([panel.mmp_timeNumber[2], panel.mmp_timeNumber[1], panel.mmp_timeNumber[0]], shown);
        Assert.All(shown, Assert.NotNull);
        Assert.Equal(3, largestNumber.Count);
        Assert.All(largestNumber.Values, size => Assert.True(size > 0.5f, "a numeral never grew past " + size));
        // The veil must close fully at some point; the range allows the curve a slight overshoot
        // above 1.
        Assert.InRange(maxAlpha, 1f, 1.02f);
        Assert.True(veilDuringNumbers <= 0.01f, "the veil was still at " + veilDuringNumbers + " under the numerals");
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(-1.3f, panel.mh_objPanel!.Transform.LocalPosition.X, 2);
        Assert.Null(Coints.mc_cointActive);
        Assert.False(Coints.m_isActive);

        // Ten more seconds would reveal a countdown that runs again and raises the event twice.
        world.Host.RunSeconds(10);
        Assert.Single(world.Started);
    }

    [Fact]
    public void With_no_subscriber_the_countdown_ends_and_the_panel_hides()
    {
        var world = new PanelWorld();
        // Called after the world is built, so that it removes the subscription made there and the
        // countdown ends with nobody listening.
        Coints.ResetStatics();
        world.ShowPanel();
        world.Pay(0);
        world.Pay(1);
        world.Pay(2);

        world.Host.RunSeconds(8);

        Assert.False(world.Panel.SceneObject.ActiveSelf);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Switching_the_group_off_mid_countdown_raises_nothing_and_the_next_payment_starts_afresh()
    {
        var world = new PanelWorld();
        world.ShowPanel();
        world.Pay(0);
        world.Pay(1);
        world.Pay(2);
        // Four seconds fall inside the countdown, which raises its event only some 6.5 s after the
        // payment.
        world.Host.RunSeconds(4);

        world.Context.Coints.SetActive(false);
        world.Host.RunSeconds(10);
        Assert.Empty(world.Started);

        world.Context.Coints.SetActive(true);
        world.ShowPanel();
        Assert.Equal(3, Coints.m_cointAdds);
        // The interrupted countdown may have left a numeral showing, and the paid coins were
        // hidden, so the new start must clear the one and restore the others.
        Assert.False(world.Panel.mh_spRenTime!.SceneObject.ActiveSelf);
        Assert.All(world.Panel.mmh_coints, c => Assert.True(c!.mh_spRen!.Enabled && c.mh_boxCollider!.Enabled));
        world.Pay(0);
        world.Pay(1);
        world.Pay(2);
        world.Host.RunSeconds(8);
        Assert.Single(world.Started);
    }

    [Fact]
    public void A_switch_away_mid_drag_leaves_no_held_coin_for_the_next_payment()
    {
        var world = new PanelWorld();
        world.ShowPanel();
        world.Host.Press(world.Host.WorldToScreen(world.Coin(0).Transform.Position));
        world.Host.RunFrame();
        Assert.NotNull(Coints.mc_cointActive);

        world.Context.Coints.SetActive(false);
        // The button is released while the group is off, so the panel gets no chance to handle the
        // end of the drag and the held coin has to be cleared by the next start.
        world.Host.Release();
        world.Host.RunFrame();
        world.Context.Coints.SetActive(true);
        world.ShowPanel();

        Assert.Null(Coints.mc_cointActive);

        // With the old coin still held, a drag that starts on nothing would carry it along.
        world.Host.Press(world.Host.WorldToScreen(new Vector3(1.6f, 0.9f, 0f)));
        world.Host.RunFrame();
        world.Host.MoveTo(world.Host.WorldToScreen(world.Slot));
        world.Host.RunFrame();
        // Checked while the button is still down, because after the release a coin would fly home
        // and hide that it had been carried along.
        Assert.All(world.Panel.mmh_coints, c => Assert.Equal(c!.m_posDefault, c.Transform.LocalPosition));
        world.Host.Release();
        world.Host.RunFrames(60);
        Assert.Equal(3, Coints.m_cointAdds);

        // An ordinary payment shows that the panel still works after the broken-off drag.
        world.Pay(0);
        Assert.Equal(2, Coints.m_cointAdds);
    }

    [Fact]
    public void Every_picture_of_the_panel_is_found_and_the_touch_boxes_are_big_enough_for_small_fingers()
    {
        var world = new PanelWorld();
        var panel = world.Panel;
        world.ShowPanel();

        var pictures = panel.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        // A renderer with no sprite counts as missing too. The countdown numeral is left out
        // because its picture is set only as the countdown runs; its three pictures are checked on
        // their own.
        Assert.All(pictures.Where(p => p != panel.mh_spRenTime), p => Assert.NotEqual("missing", p.Sprite?.Name ?? "missing"));
        Assert.All(panel.mmp_timeNumber, s => Assert.NotEqual("missing", s?.Name ?? "missing"));
        var boxes = panel.SceneObject.GetComponentsInChildren<BoxCollider>();
        Assert.Equal(3, boxes.Count(b => b.Tag == Coints.CointTag));
        Assert.Equal(1, boxes.Count(b => b.Tag == Coints.SlotTag));
        // With a view 2 units high, 0.16 is 8 percent of the height.
        Assert.All(boxes, b => Assert.True(b.Size.Y >= 0.16f, b.Name + " is at least 8 % of the screen high"));
    }

    /// <summary>
    /// Collects the clips of all three click sources, so that a test needn't know which of them
    /// played the sound.
    /// </summary>
    private static List<string?> ClickClips(PanelWorld world) =>
        [world.Saund.mh_clickSaund?.Clip?.Name, world.Saund.mh_clickSaund_0?.Clip?.Name, world.Saund.mh_clickSaund_1?.Clip?.Name];
}
