/*
 * Checks how a renderer's name is classed as software or hardware, and that the multisampling
 * modes follow that class when a window opens. The window test asks the same IsSoftware about the
 * machine's real renderer, so its expectation for Auto holds with or without a graphics card.
 */
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Tests.Support;

namespace ParkTrip.Engine.Desktop.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class MultisamplingTests
{
    /// <summary>
    /// The Radeon name also contains LLVM, so matching on that word alone would wrongly class a
    /// card as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    public void Software_rasterisers_are_told_from_graphics_cards_by_name(string renderer, bool software)
    {
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
    }

    [WindowFact]
    public void Off_and_auto_open_without_samples_on_a_software_rasteriser_and_on_opens_with_them()
    {
        // On comes last: the backend keeps its multisampling request for later windows of the same process.
        var seen = new List<(MsaaMode Mode, bool Multisampled, string? Renderer)>();
        foreach (var mode in new[] { MsaaMode.Off, MsaaMode.Auto, MsaaMode.On })
        {
            using var run = new WindowRun(r => _ = new ShowcaseScene(r), width: 320, height: 240, msaa: mode);
            run.RunAndCapture(1);
            // Both values are read while this window is still open, since the using declaration
            // closes it at the end of each turn.
            seen.Add((mode, run.Window.Multisampled, run.Window.GlRendererName));
        }

        // A missing renderer name fails here, before it could decide what Auto should give.
        var renderer = Assert.IsType<string>(seen[0].Renderer);
        Assert.Equal(
            [false, !GlRenderer.IsSoftware(renderer), true],
            seen.Select(s => s.Multisampled));
    }
}
