/*
 * Checks that the camera keeps a 4:3 area in view and that the preloader picture fills the window,
 * whatever the window's shape. The Camera helper builds a host with the camera and its
 * C_SafeAreaCamera; a test then runs a frame so the components can adjust, and measures the
 * result.
 */
using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Manager;

/// <summary>The game camera and the preloader at window shapes from 9:16 portrait to 21:9.</summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 720, 1280 },
        { 1080, 1920 },
        { 768, 1024 },
        { 1024, 768 },
        { 1280, 720 },
        { 2400, 1000 },
        { 2520, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_whole_4_by_3_middle_is_on_screen_and_touches_two_edges(int width, int height)
    {
        var (host, camera) = Camera(width, height);
        host.RunFrame();

        // Two opposite corners of the area, 8/3 units wide and 2 high around the origin, are
        // enough to give its edges on screen.
        var corners = new[] { new Vector3(-4f / 3f, -1f, 0f), new Vector3(4f / 3f, 1f, 0f) }
            .Select(c => camera.WorldToScreenPoint(c)).ToArray();
        foreach (var p in corners)
        {
            Assert.InRange(p.X, -0.01f, width + 0.01f);
            Assert.InRange(p.Y, -0.01f, height + 0.01f);
        }

        // Tight: the safe area fills the window's width (tall windows) or its height (wide ones).
        var fillsWidth = MathF.Abs(corners[1].X - corners[0].X - width) < 0.5f;
        // Half a pixel of rounding is allowed. At 1024 by 768 the area has the window's own shape,
        // so both tests hold.
        var fillsHeight = MathF.Abs(corners[1].Y - corners[0].Y - height) < 0.5f;
        Assert.True(fillsWidth || fillsHeight);
    }

    [Fact]
    public void The_camera_follows_a_window_that_turns()
    {
        var (host, camera) = Camera(1280, 720);
        host.RunFrame();
        Assert.Equal(1f, camera.OrthographicSize);

        host.Runtime.Screen.SetSize(720, 1280);
        host.RunFrame();

        // The half width must stay 4/3, so at a width-to-height ratio of 0.5625 the half height
        // grows from 1 to about 2.37.
        Assert.Equal((4f / 3f) / (720f / 1280f), camera.OrthographicSize, 4);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_preloader_covers_the_whole_window(int width, int height)
    {
        var (host, camera) = Camera(width, height);
        var picture = host.Runtime.Scene.Create("Preloader");
        var renderer = picture.AddComponent<SpriteRenderer>();

        // 2.1:1, the picture's own shape.
        renderer.Sprite = Sprite.Create(new Texture("preloader", 420, 200), new Vector2(0.5f, 0.5f), 100f);
        picture.AddComponent<C_CoverScreen>().mh_picture = renderer;
        host.RunFrame();

        var scale = picture.Transform.LocalScale;
        Assert.Equal(scale.X, scale.Y);
        // The sprite measures 4.2 by 2 units before scaling. A 2400 by 1000 window is 4.8 units
        // wide and needs a scale of at least 1.143, while 720 by 1280 needs about 2.37 for its
        // height.
        Assert.True(4.2f * scale.X >= (camera.HalfWidth * 2f) - 1e-4f, "width");
        Assert.True(2f * scale.Y >= (camera.OrthographicSize * 2f) - 1e-4f, "height");
    }

    /// <summary>
    /// Runs no frame itself, so callers have to run one before the camera size means anything.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Camera(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        var obj = host.Runtime.Scene.Create("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<C_SafeAreaCamera>().mh_camera = camera;
        return (host, camera);
    }
}
