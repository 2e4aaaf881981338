/*
 * Tests which SVG pictures are refused and which are drawn, by writing each text to a temporary
 * file and passing it to SvgRasterizer, or by giving bytes straight to PictureCheck. A refusal
 * must show as a null image and one error line in the memory log, with no connection to a local
 * listener. xUnit builds a new instance for each case, so the file and the log are not shared
 * between cases.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using ParkTrip.Composition;
using ParkTrip.Engine.Desktop.Art;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Tests.Art;

public sealed class PictureCheckTests : IDisposable
{
    /// <summary>
    /// Left unclosed, so each case adds its content and the end tag. It declares the xlink prefix,
    /// without which the xlink:href cases would not be well-formed XML.
    /// </summary>
    private const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"10\" height=\"10\">";
    private readonly string _file = Path.Combine(Path.GetTempPath(), "parktrip-check-" + Guid.NewGuid().ToString("N") + ".svg");
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// Pairs an SVG with a fragment of the log line expected for it. HOST is a placeholder the test
    /// replaces with the listener's address.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { Open + string.Concat(Enumerable.Repeat("<g>", 10_000)) + "<rect width=\"1\" height=\"1\"/>" + string.Concat(Enumerable.Repeat("</g>", 10_000)) + "</svg>", "nested deeper" },
        { Open + "<image href=\"http://HOST/a.png\" width=\"10\" height=\"10\"/></svg>", "outside resource" },
        { Open + "<image xlink:href=\"file:///etc/passwd\" width=\"10\" height=\"10\"/></svg>", "outside resource" },
        { Open + "<use href=\"other.svg#x\"/></svg>", "outside resource" },
        { Open + "<rect width=\"10\" height=\"10\" style=\"fill:url( 'http://HOST/f' )\"/></svg>", "outside resource" },
        { Open + "<rect width=\"10\" height=\"10\" fill=\"url(http://HOST/f)\"/></svg>", "outside resource" },
        { Open + "<style>@import 'http://HOST/s.css';</style><rect width=\"10\" height=\"10\"/></svg>", "style sheet" },
        { Open + "<style><![CDATA[rect { fill: url(http://HOST/p) }]]></style><rect width=\"10\" height=\"10\"/></svg>", "style sheet" },
        { "<!DOCTYPE svg [<!ENTITY a \"aaaa\">]>" + Open + "<text>&a;</text></svg>", "not well-formed" },
    };

    /// <summary>
    /// File.Delete ignores a missing file, so this also suits the test that writes none.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_picture_that_fails_the_check_shows_as_missing_with_one_line_and_asks_nothing_of_the_network(string svg, string reason)
    {
        // Port 0 lets the system pick a free port, which is read back below once the listener has
        // started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        File.WriteAllText(_file, svg.Replace("HOST", "127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port, StringComparison.Ordinal));

        var image = new SvgRasterizer(null, new Log(_sink)).Rasterize(_file, 10, 10);

        Assert.Null(image);
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        // Nothing accepts connections, so one made while rasterizing would still be waiting here.
        Assert.False(listener.Pending());
    }

    [Fact]
    public void Local_references_pass_and_draw()
    {
        // The quoted, spaced url( '#g' ) has the same form as a refused case; only its target,
        // inside the document, differs.
        File.WriteAllText(_file, Open + "<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#f00\"/></linearGradient>"
            + "<rect id=\"r\" width=\"10\" height=\"10\"/></defs><use href=\"#r\" fill=\"url(#g)\"/><use xlink:href=\"#r\" style=\"fill: url( '#g' )\"/></svg>");

        Assert.NotNull(new SvgRasterizer(null, new Log(_sink)).Rasterize(_file, 10, 10));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Every_shipped_picture_passes()
    {
        // If no assets folder is found, the null makes EnumerateFiles throw and the test fails.
        var assets = App.FindAssets()!;
        var failures = Directory.EnumerateFiles(assets, "*.svg", SearchOption.AllDirectories)
            .Where(f => !PictureCheck.IsSafe(File.ReadAllBytes(f), out _))
            .ToList();

        Assert.Empty(failures);
        // The list above would also be empty for a folder without pictures; this shows that the
        // check accepts a minimal one.
        Assert.True(PictureCheck.IsSafe(Encoding.UTF8.GetBytes(Open + "</svg>"), out _));
    }
}
