using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;

namespace ParkTrip.Game.Bench;

/// <summary>The headless host; a frame is the step plus the draw lists a window would draw.</summary>
internal sealed class HeadlessScreenHost : IScreenHost
{
    private readonly HeadlessHost _host;

    public HeadlessScreenHost(RuntimeOptions options, int width, int height)
    {
        _host = new HeadlessHost(options, ScreenTour.FrameTime, width, height);
    }

    public Runtime Runtime => _host.Runtime;

    public int DrawItems
    {
        get
        {
            var items = 0;
            foreach (var list in Runtime.Graphics.DrawLists)
            {
                items += list.Count;
            }

            return items;
        }
    }

    public void Frame()
    {
        _host.RunFrame();
        Runtime.Graphics.BuildDrawLists();
    }
}
