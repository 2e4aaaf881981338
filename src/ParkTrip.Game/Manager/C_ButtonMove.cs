using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Manager;

/// <summary>
/// The game's button: slides in along two curves, reports its value through <see cref="OnClicked"/> when pressed
/// while shown, and slides back out.
/// </summary>
public sealed class C_ButtonMove : Component, IPointerPressHandler
{
    /// <summary>The slide sound, "Saund/Click/MoveButton".</summary>
    private const int MoveSaund = SaundIds.Click.MoveButton;

    /// <summary>The value this button reports.</summary>
    public E_Enums e_enums;

    /// <summary>Plays the slide sound; none when empty.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>Local x over t in [0, 1]: 0 hidden, 1 shown.</summary>
    public Curve ac_xPos = Curve.Constant(0f);

    /// <summary>Local y over t in [0, 1].</summary>
    public Curve ac_yPos = Curve.Constant(0f);

    /// <summary>Mirrors the x curve, for buttons that come in from the other side.</summary>
    public bool m_isRevers;

    /// <summary>Presses count only while true.</summary>
    public bool _activ;

    /// <summary>Raised with the button's value on every accepted press of any button.</summary>
    public static event ClickAction? OnClicked;

    /// <summary>Slides the button in; it accepts presses once the slide has ended.</summary>
    public void ActivButton()
    {
        _activ = false;
        StartRoutine(IEActivButton());
    }

    /// <summary>Slides the button out; it ignores presses from now on, so a double tap cannot act twice.</summary>
    public void DiactivButton()
    {
        StopRoutine(nameof(IEActivButton));
        _activ = false;
        StartRoutine(IEDiactivButton());
    }

    /// <inheritdoc />
    public void OnPointerPress()
    {
        if (_activ)
        {
            OnClicked?.Invoke(e_enums);
        }
    }

    /// <summary>Forgets every subscriber (between tests and runs; the event is shared by all buttons).</summary>
    internal static void ResetForTests() => OnClicked = null;

    private IEnumerator IEActivButton()
    {
        c_saundMananger?.ActivClik(MoveSaund);
        var t = 0f;
        var r = m_isRevers ? -1f : 1f;
        while (t < 1f)
        {
            t += DeltaTime;
            Place(t, r);
            yield return null;
        }

        _activ = true;
    }

    private IEnumerator IEDiactivButton()
    {
        c_saundMananger?.ActivClik(MoveSaund);
        var t = 1f;
        var r = m_isRevers ? -1f : 1f;
        while (t > 0f)
        {
            t -= DeltaTime;
            Place(t, r);
            yield return null;
        }
    }

    private void Place(float t, float r)
    {
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(ac_xPos.Evaluate(t) * r, ac_yPos.Evaluate(t), z);
    }
}
