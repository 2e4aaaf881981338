using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Bench;

/// <summary>
/// Walks a freshly built game through the measured screens as a player would: the start screen once its
/// buttons are in, an attraction with the timer bar and the coin panel mid-payment, and the park map.
/// </summary>
internal static class ScreenTour
{
    /// <summary>Both hosts run the same simulated frames, so both see the same screens.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>The shooting gallery: it brings up the timer bar as well as the coin panel.</summary>
    private const int AttractionLevel = 5;

    private const int MapLevel = 4;

    /// <summary>Settles each screen and hands it to <paramref name="measure"/> with what must run before each of its frames.</summary>
    public static void Run(IScreenHost host, GameSceneContext game, Action<string, Action?> measure)
    {
        var manager = game.Get<C_GameMananger>() ?? throw new InvalidOperationException("the game has no manager");
        var panel = game.Get<Coints>() ?? throw new InvalidOperationException("the game has no coin panel");

        // Past the buttons' slide-in.
        RunSeconds(host, 3);
        measure("start screen", null);

        // Cover and uncover take about three seconds together.
        manager.ChoiseLevel(AttractionLevel);
        RunSeconds(host, 3.5);
        var payment = CoinPayment.Begin(host, panel);
        measure("coin panel", payment.Move);
        payment.LetGo();

        manager.ChoiseLevel(MapLevel);
        RunSeconds(host, 4);
        measure("park map", null);
    }

    public static void RunSeconds(IScreenHost host, double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            host.Frame();
        }
    }

    /// <summary>Runs frames until the condition holds or the time is up; true when it held.</summary>
    public static bool RunUntil(IScreenHost host, Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames && !condition(); i++)
        {
            host.Frame();
        }

        return condition();
    }
}
