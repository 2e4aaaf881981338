using System.Diagnostics;

namespace ParkTrip.Engine.Hosting;

/// <summary>
/// The engine's headless host in the shared loop: fixed frame time, no drawing. With a speed it keeps
/// simulated time at that multiple of real time; without one it runs as fast as it can.
/// </summary>
public sealed class HeadlessFrameHost : IFrameHost
{
    private readonly HeadlessHost _host;
    private readonly double? _speed;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public HeadlessFrameHost(HeadlessHost host, double? speed = null)
    {
        if (speed is { } s && !(s > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "speed must be above 0");
        }

        _host = host;
        _speed = speed;
    }

    public Runtime Runtime => _host.Runtime;

    public bool CloseRequested => false;

    public bool CanCaptureScreen => false;

    public void RunFrame(InputScript? script)
    {
        script?.ApplyDue(Runtime.Clock.Time + _host.FrameTime, Runtime.Input, Runtime.Screen.Height);
        _host.RunFrame();
    }

    public bool CaptureScreen(string path)
    {
        Runtime.Log.Warning("screenshot " + path + " skipped: a headless run has no window");
        return false;
    }

    public void Present()
    {
        if (_speed is not { } speed)
        {
            return;
        }

        var due = TimeSpan.FromSeconds(Runtime.Clock.Time / speed) - _clock.Elapsed;
        if (due > TimeSpan.Zero)
        {
            Thread.Sleep(due);
        }
    }
}
