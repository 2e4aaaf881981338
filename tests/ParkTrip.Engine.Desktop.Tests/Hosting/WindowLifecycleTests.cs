using ParkTrip.Engine.Desktop.Tests.Support;

namespace ParkTrip.Engine.Desktop.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowLifecycleTests
{
    [WindowFact]
    public void A_window_closed_between_drawing_and_showing_shuts_down_and_another_can_open()
    {
        var run = new WindowRun(r => _ = new ShowcaseScene(r));
        run.Window.RunFrame(null);
        run.Dispose();
        run.Dispose();

        using var next = new WindowRun(r => _ = new ShowcaseScene(r));
        var shot = next.RunAndCapture(2);
        Assert.True(shot.IsNear(20, 20, "#8fd3ff"), shot.Describe(20, 20));
    }
}
