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
    private readonly CancellationToken _cancel;

    /// <param name="host">The host whose frames are run.</param>
    /// <param name="speed">Simulated seconds per real second; null: as fast as possible.</param>
    /// <param name="cancel">Ends a wait for the next frame early (the loop then stops on the same token).</param>
    public HeadlessFrameHost(HeadlessHost host, double? speed = null, CancellationToken cancel = default)
    {
        if (speed is { } s && !(s > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "speed must be above 0");
        }

        _host = host;
        _speed = speed;
        _cancel = cancel;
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

        // In seconds as doubles and waited for in short steps: at a tiny speed the next frame lies centuries
        // away, past what a TimeSpan holds or a sleep accepts, and a stop request must still end the wait.
        while (!_cancel.IsCancellationRequested)
        {
            var due = (Runtime.Clock.Time / speed) - _clock.Elapsed.TotalSeconds;
            if (!(due > 0))
            {
                return;
            }

            _cancel.WaitHandle.WaitOne(TimeSpan.FromSeconds(Math.Min(due, 0.25)));
        }
    }
}
