/*
 * Checks the full-screen veil that fades between clear and black, covering its opacity, its
 * visibility, the callbacks and the blocking of presses. A test starts a fade on the static
 * Fader.mi_this, steps a known number of frames and compares the state just before and just after
 * the fade reports. Frame counts follow from the world's frame time, so tests that use another
 * frame time replace the world through Reset first. The remaining tests count on 50 frames for a
 * fade in the default world.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.UI;

[Collection("Sdk")]
public sealed class FaderTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Reset swaps in a world with another frame time.
    /// </summary>
    private UiWorld _world = new();

    private float Alpha => _world.Fader.mh_sprite!.Color.A;

    private bool VeilUp => _world.Fader.SceneObject.ActiveSelf;

    /// <summary>
    /// Frames until a fade reports: the progress moves by frame time × 1.233 per frame, the frame that finds it
    /// at its end reports. 1/60 s: 49 steps + 1; 1/30 s: 25 + 1; 0.1 s: 9 + 1.
    /// </summary>
    public static TheoryData<float, int> FadeFrames => new()
    {
        { 1f / 60f, 50 },
        { 1f / 30f, 26 },
        { 0.1f, 10 },
    };

    [Fact]
    public void InitRegistersAndHidesAClearVeil()
    {
        Assert.Same(_world.Fader, Fader.mi_this);
        Assert.False(VeilUp);
        Assert.Equal(0f, Alpha);
        Assert.Equal(_world.Layouts._screenFullSize, _world.Fader.mh_sprite!.Size);
        Assert.Same(_world.Layouts._rect_180_angle_0_pivol_center, _world.Fader.mh_sprite.Sprite);
    }

    [Fact]
    public void ASecondFaderDoesNotTakeOverTheRegistration()
    {
        var other = _world.Root.CreateChild("OtherFader").AddComponent<Fader>();
        other.Init();

        Assert.Same(_world.Fader, Fader.mi_this);
    }

    /// <summary>
    /// Black shows at once, before a frame has run. One frame short of the full count the veil must
    /// be nearly clear but still up and the callback not yet made; the last frame does both.
    /// Running the same number of frames again shows that the callback does not repeat.
    /// </summary>
    [Theory]
    [MemberData(nameof(FadeFrames))]
    public void StartingFrom50FlashesBlackThenClearsAndCallsBackOnce(float frameTime, int frames)
    {
        Reset(frameTime);
        var calls = 0;

        Fader.mi_this!.StartingFrom50(() => calls++);

        Assert.True(VeilUp);
        Assert.Equal(1f, Alpha);
        _world.Frames(frames - 1);
        Assert.Equal(0, calls);
        Assert.True(VeilUp);
        Assert.InRange(Alpha, 0f, 0.2f);
        _world.Frames(1);
        Assert.Equal(1, calls);
        Assert.False(VeilUp);
        Assert.Equal(0f, Alpha);
        _world.Frames(frames);
        Assert.Equal(1, calls);
    }

    [Theory]
    [MemberData(nameof(FadeFrames))]
    public void StartingTo50DarkensSteadilyAndStaysBlack(float frameTime, int frames)
    {
        Reset(frameTime);
        var calls = 0;
        var alphas = new List<float>();

        Fader.mi_this!.StartingTo50(() => calls++);
        for (var i = 0; i < frames - 1; i++)
        {
            _world.Frames(1);
            alphas.Add(Alpha);
        }

        Assert.Equal(0, calls);
        // Comparing the list with its sorted self means that the opacity never drops from one
        // frame to the next; equal neighbours are allowed.
        Assert.Equal(alphas.Order(), alphas);
        _world.Frames(1);
        Assert.Equal(1, calls);
        _world.Frames(frames);
        Assert.Equal(1, calls);
        Assert.True(VeilUp);
        Assert.Equal(1f, Alpha);
        // The veil stays up and its collider enabled after the fade, so the black screen goes on
        // catching presses until another fade clears it.
        Assert.True(_world.Fader.mh_boxCollider!.IsActiveAndEnabled);
    }

    [Fact]
    public void StartingTo100GoesBlackThenClearWithBothCallbacksInOrder()
    {
        var calls = new List<string>();

        // The first callback records the opacity at the moment it is called, proving that the
        // screen is fully black at the halfway point. Each half takes 50 frames, so the second
        // callback is due in frame 100 and not in frame 99.
        Fader.mi_this!.StartingTo100(() => calls.Add("50 alpha " + Alpha), () => calls.Add("100"));
        _world.Frames(50);
        Assert.Equal(["50 alpha 1"], calls);
        Assert.True(VeilUp);
        _world.Frames(49);
        Assert.Equal(["50 alpha 1"], calls);
        _world.Frames(1);

        Assert.Equal(["50 alpha 1", "100"], calls);
        Assert.False(VeilUp);
    }

    [Fact]
    public void AFaultInTheHalfwayCallbackStillClearsTheVeil()
    {
        var cleared = 0;

        // The halfway callback throws, yet the second half must still run and report within the
        // usual 100 frames; otherwise the game would stay behind a black screen.
        Fader.mi_this!.StartingTo100(() => throw new InvalidOperationException("game fault"), () => cleared++);
        _world.Frames(100);

        Assert.Equal(1, cleared);
        Assert.False(VeilUp);
        Assert.DoesNotContain(_world.Errors, e => e.Contains("game fault", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewFadeReplacesTheRunningOneAndItsCallback()
    {
        var first = 0;
        var second = 0;
        Fader.mi_this!.StartingTo50(() => first++);
        // Twenty frames at 1/60 s bring the progress to about 0.41, so the fade is clearly under
        // way when it is replaced. The 120 frames that follow are more than two whole fades, long
        // enough for the dropped callback to show up if it were still pending.
        _world.Frames(20);
        Assert.InRange(Alpha, 0.05f, 0.95f);

        Fader.mi_this.StartingFrom50(() => second++);

        Assert.Equal(1f, Alpha);
        _world.Frames(120);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.False(VeilUp);
    }

    [Fact]
    public void BlackToTransparentOnAClearVeilCallsBackAtOnceWithoutAFade()
    {
        var calls = 0;

        // With nothing to clear, the callback comes inside the call itself, before a frame is
        // stepped. A caller must therefore be ready for it to run before BlackToTransparent
        // returns.
        Fader.mi_this!.BlackToTransparent(() => calls++);

        Assert.Equal(1, calls);
        Assert.False(VeilUp);
        _world.Frames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void BlackToTransparentOnABlackVeilFadesItAway()
    {
        Fader.mi_this!.StartingTo50(null);
        _world.Frames(50);
        var calls = 0;

        Fader.mi_this.BlackToTransparent(() => calls++);

        Assert.Equal(0, calls);
        Assert.True(VeilUp);
        _world.Frames(50);
        Assert.Equal(1, calls);
        Assert.False(VeilUp);

        // The veil is clear again by now, so this call takes the immediate path and raises the
        // count from 1 to 2 without a frame.
        Fader.mi_this.BlackToTransparent(() => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void TheVeilSwallowsPressesUntilItIsClear()
    {
        // One target belongs to the game and one to the UI, at opposite positions so that a tap
        // meets just one of them. The veil has to stop both kinds of press, and both must work
        // again once it is clear.
        var game = _world.Runtime.Scene.Create("GameButton");
        game.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        game.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        var presses = game.AddComponent<PressCounter>();
        var view = TestView.Create(_world);
        var button = view.AddButton("Button", new Vector2(-0.5f, -0.5f), new Vector2(0.4f, 0.4f));

        Fader.mi_this!.StartingTo50(null);
        _world.Frames(60);
        _world.TapGame(new Vector3(0.5f, 0.5f, 0f));
        _world.TapUi(new Vector2(-0.5f, -0.5f));
        Assert.Equal(0, presses.Count);
        Assert.Empty(view.Clicks);

        Fader.mi_this.StartingFrom50(null);
        _world.Frames(60);
        _world.TapGame(new Vector3(0.5f, 0.5f, 0f));
        _world.TapUi(new Vector2(-0.5f, -0.5f));
        Assert.Equal(1, presses.Count);
        Assert.Equal([button], view.Clicks);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The old world is disposed before the new one is built, because a second fader does not take
    /// over an existing registration in Fader.mi_this.
    /// </summary>
    private void Reset(float frameTime)
    {
        _world.Dispose();
        _world = new UiWorld(frameTime: frameTime);
    }

}
