using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Contents;

namespace ParkTrip.Game.Bench;

/// <summary>
/// The coin panel in the middle of a payment: one coin already in the slot, the next one held and circling
/// between its hollow and the slot, the third at rest. The held coin follows the pointer every frame.
/// </summary>
internal sealed class CoinPayment
{
    private const float CircleRadius = 0.12f;
    private const float StepRadians = 0.07f;

    private readonly IScreenHost _host;

    // Held, not looked up each frame: the runtime's camera lookup allocates, and the figures are the game's.
    private readonly Camera _camera;
    private readonly Vector3 _centre;
    private float _angle;

    private CoinPayment(IScreenHost host, Camera camera, Vector3 centre)
    {
        _host = host;
        _camera = camera;
        _centre = centre;
    }

    /// <summary>Shows the panel, pays the first coin and picks up the second; throws when the panel does not take them.</summary>
    public static CoinPayment Begin(IScreenHost host, Coints panel)
    {
        var camera = host.Runtime.MainCamera ?? throw new InvalidOperationException("the game has no main camera");
        panel.StartGame();
        if (!ScreenTour.RunUntil(host, () => Coints.m_isActive, 3))
        {
            throw new InvalidOperationException("the coin panel never came to take coins");
        }

        var slot = panel.mh_objPanel!.Find("Slot")!.Transform.Position;
        var first = panel.mmh_coints[0]!.Transform.Position;
        Point(host, camera, first, held: true);
        host.Frame();
        const int dragFrames = 18;
        for (var f = 1; f <= dragFrames; f++)
        {
            Point(host, camera, Vector3.Lerp(first, slot, f / (float)dragFrames), held: true);
            host.Frame();
        }

        Point(host, camera, slot, held: false);
        host.Frame();
        if (!ScreenTour.RunUntil(host, () => Coints.m_isActive, 2) || Coints.m_cointAdds != 2)
        {
            throw new InvalidOperationException("the first coin was not paid");
        }

        var second = panel.mmh_coints[1]!;
        var rest = second.Transform.Position;
        Point(host, camera, rest, held: true);
        host.Frame();
        var payment = new CoinPayment(host, camera, Vector3.Lerp(rest, slot, 0.5f));
        payment.Frame();
        if (Coints.mc_cointActive != second)
        {
            throw new InvalidOperationException("the second coin was not picked up");
        }

        return payment;
    }

    /// <summary>Moves the pointer one step round its circle; called before each measured frame.</summary>
    public void Move()
    {
        _angle += StepRadians;
        var (sin, cos) = MathF.SinCos(_angle);
        Point(_host, _camera, _centre + new Vector3(cos * CircleRadius, sin * CircleRadius, 0f), held: true);
    }

    /// <summary>Lets the held coin go where it is, so it flies back to its hollow.</summary>
    public void LetGo()
    {
        Point(_host, _camera, _centre, held: false);
        _host.Frame();
    }

    private void Frame()
    {
        Move();
        _host.Frame();
    }

    private static void Point(IScreenHost host, Camera camera, Vector3 world, bool held)
    {
        var screen = camera.WorldToScreenPoint(world);
        host.Runtime.Input.Report(new Vector2(screen.X, screen.Y), held);
    }
}
