/*
 * Checks what Layouts sends to a view when it is registered and when the language or orientation
 * changes later. Views made by Register write into one shared list, so the order of calls across
 * views can be compared directly. Registration sends the language first and then the layout for
 * the current orientation, which is static state that a test sets before it registers.
 */
using System.Numerics;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.UI;

[Collection("Sdk")]
public sealed class ViewRegistrationTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly List<string> _calls = [];

    [Theory]
    [InlineData(1, "portrait")]
    [InlineData(2, "portrait")]
    [InlineData(3, "landscape")]
    [InlineData(4, "landscape")]
    public void ARegisteredViewGetsTheLanguageThenItsLayout(int stored, string layout)
    {
        Layouts.me_screenOrientation = stored;

        Register("A");

        // Language 10 is what a view gets when the test has stored no preference.
        Assert.Equal(["A language 10", "A " + layout], _calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AViewRegisteredWhileTheOrientationIsUnknownGetsOnlyItsLanguage(int stored)
    {
        // Orientations 1 and 2 mean portrait, 3 and 4 landscape. These values lie just outside
        // both ends, so no layout call may follow.
        Layouts.me_screenOrientation = stored;

        Register("A");

        Assert.Equal(["A language 10"], _calls);
    }

    [Fact]
    public void RegistrationUsesTheStoredLanguage()
    {
        _world.Runtime.Preferences.SetInt("mk_languagePexoCenter", 30);

        Register("A");

        Assert.Equal("A language 30", _calls[0]);
    }

    [Fact]
    public void BroadcastsReachEveryViewOnceInRegistrationOrder()
    {
        var a = Register("A");
        Register("B");
        Register("C");
        // Registering a view again, or registering null, must add no entry. Otherwise A would
        // appear twice in each broadcast and the count below would not be 3.
        _world.Layouts.AddFrameSetOrientation(a);
        _world.Layouts.AddFrameSetOrientation(null);
        _calls.Clear();

        Layouts.mi_this!.SetLanguage(30);
        _world.Layouts.ChangeOrientation(1);
        _world.Layouts.ChangeOrientation(4);

        Assert.Equal(
            ["A language 30", "B language 30", "C language 30", "A portrait", "B portrait", "C portrait", "A landscape", "B landscape", "C landscape"],
            _calls);
        Assert.Equal(3, _world.Layouts._views.Count);
    }

    [Fact]
    public void AViewRegisteredDuringABroadcastIsLaidOutOnce()
    {
        var late = TestView.Create(_world, "Late");
        late.Calls = _calls;
        // The host registers Late from inside its own portrait call, so the list of views grows
        // while the broadcast is running.
        var host = new RegisteringView(_world.Layouts, late);
        _world.Layouts.AddFrameSetOrientation(host);
        // The host must not have been laid out for portrait by now, as that would have used up its
        // single registration.
        _calls.Clear();

        _world.Layouts.ChangeOrientation(1);

        // A second portrait entry would mean that both the registration and the running broadcast
        // had laid Late out.
        Assert.Equal(["Late language 10", "Late portrait"], _calls);
    }

    public void Dispose() => _world.Dispose();

    private TestView Register(string name)
    {
        var view = TestView.Create(_world, name);
        view.Calls = _calls;
        _world.Layouts.AddFrameSetOrientation(view);
        return view;
    }

    /// <summary>Registers another view the first time it is laid out for portrait, as a screen that opens a sub-screen would.</summary>
    private sealed class RegisteringView(Layouts layouts, IAView next) : IAView
    {
        private bool _done;

        public void OnClick(AButton button)
        {
        }

        public void SetLanguage(int languageID)
        {
        }

        public void SetOrientationPortrait() => RegisterOnce();

        public void SetOrientationLandscape()
        {
        }

        public void Hide()
        {
        }

        private void RegisterOnce()
        {
            if (!_done)
            {
                // The flag is set before the call, so a portrait layout that arrives during the
                // registration cannot register the view again.
                _done = true;
                layouts.AddFrameSetOrientation(next);
            }
        }
    }
}
