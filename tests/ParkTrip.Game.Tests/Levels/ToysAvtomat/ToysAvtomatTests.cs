using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Levels.ToysAvtomat;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Levels.ToysAvtomat;

[Collection(GameStaticsCollection.Name)]
public sealed class ToysAvtomatTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Played_from_the_map_by_touches_until_the_fourth_toy_reaches_the_card_and_back(int seed)
    {
        using var crane = new CraneDriver(seed);
        var controller = crane.Controller;
        crane.RunUntilPlaying();

        C_Toy? missed = null;
        for (var trip = 0; trip < 40 && controller._count < C_ToysAvtomatController.TargetCount; trip++)
        {
            // The highest toy of the card's kind, or the highest of all when those lie under others.
            var pile = crane.Pile.OrderByDescending(t => t.Transform.LocalPosition.Y).ToList();
            var aim = pile.FirstOrDefault(t => t._id == controller._idToy && t.Transform.LocalPosition.Y > pile[0].Transform.LocalPosition.Y - 0.1f) ?? pile[0];
            if (aim == missed)
            {
                // The child stirs the pile when a toy will not come out.
                crane.TapReload();
                crane.Visit.World.Host.RunSeconds(1.5);
                missed = null;
                continue;
            }

            crane.SteerTo(Math.Clamp(aim.Transform.LocalPosition.X, 0.05f, 0.98f));
            crane.TapDown();
            Assert.True(crane.Crane._up);
            crane.RunUntilTripEnds();
            missed = aim.Transform.Parent == controller.mh_toyParent!.Transform ? aim : null;
        }

        Assert.Equal(C_ToysAvtomatController.TargetCount, controller._count);
        crane.Visit.World.RunUntil(() => controller.mh_toysPaper.All(p => p!.Color == Color.White), 3);
        crane.Visit.RunUntilBackOnMap(crane.Group, 15);
        Assert.Single(crane.Visit.World.Ads.Interstitials);
    }
}
