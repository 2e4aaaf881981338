/*
 * Checks that GameScene.JumpAfterStart holds its level switch until the start screen is up, and
 * then makes it once.
 */
namespace ParkTrip.Game.Tests.Manager;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelJumpTests
{
    [Fact]
    public void The_jump_waits_for_the_start_screen_then_switches_once()
    {
        using var world = new GameWorld(sdkReady: false);
        GameScene.JumpAfterStart(world.Context, 10);
        // Without an SDK root the start never completes, so the jump stays pending.
        world.Host.RunSeconds(1);
        Assert.False(world.PreloaderOn);

        PexoCenter.mi_this = world.Root;
        world.Manager.OnPexoCreate();
        world.RunUntil(() => world.Context.Group("Fishing").ActiveSelf);
        world.RunUntil(() => !world.PreloaderOn);
        // Returning to the start screen would set off a jump that was still armed; one second
        // later Fishing must not be back.
        world.Manager.f_Start(1);
        world.Host.RunSeconds(1);

        Assert.Equal(["StartLevel"], world.GroupsOn());
    }

    [Fact]
    public void A_jump_to_the_map_starts_a_visit_with_one_padlock()
    {
        using var world = new GameWorld();
        GameScene.JumpAfterStart(world.Context, 4);
        world.RunUntil(() => world.Context.Map.ActiveSelf);
        world.RunUntil(() => !world.PreloaderOn);

        var map = world.Context.Get<ParkTrip.Game.Levels.Map.C_MapController>()!;
        Assert.Single(map.c_level, slot => slot!.mh_lock!.ActiveSelf);
    }
}
