using System.Collections;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using Pexo.SDK;

namespace ParkTrip.Game.Levels.Start;

/// <summary>
/// Runs the start screen: slides in play, then settings and quit, and answers their presses (the story, the
/// SDK's settings window, the SDK's quit dialog).
/// </summary>
public sealed class C_StartMananger : Component
{
    /// <summary>Click sound of every start screen button, "Saund/Click/Button".</summary>
    private const int ButtonSaund = SaundIds.Click.Button;

    /// <summary>Each wait of the start screen lasts half a second.</summary>
    private const float WaitRate = 2f;

    private const int LevelRooms = 0;

    /// <summary>The game manager.</summary>
    public C_GameMananger? c_gameMananger;

    /// <summary>The start screen's buttons: entry 0 comes in first, entries 1 and 2 together after it.</summary>
    public C_ButtonMove?[] c_buttonMove = [];

    /// <summary>The sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    private DL_OnPexoSettingClosed? _onSettingClosed;
    private DL_OnPexoDone? _onSettingDone;
    private DL_OnButtonResponce? _onQuitAnswer;

    /// <summary>Listens to the buttons and brings them in.</summary>
    public void StartGame()
    {
        C_ButtonMove.OnClicked += C_ButtonMove_OnClicked;
        StartRoutine(IEStartGame());
    }

    /// <summary>The start screen's answer to a press of any button.</summary>
    public void C_ButtonMove_OnClicked(E_Enums name)
    {
        c_saundMananger?.ActivClik(ButtonSaund);
        switch (name)
        {
            case E_Enums.pexo:
                _onSettingClosed ??= OnSettingClosed;
                _onSettingDone ??= static () => { };
                PexoCenter._this?.LoadScenaSetting(_onSettingClosed, _onSettingDone);
                break;
            case E_Enums.play:
                StartRoutine(IEDoneWork());
                break;
            case E_Enums.quit:
                _onQuitAnswer ??= OnQuitAnswer;
                (PexoCenter._this as IPexoCenterExtra)?.AppQuitTry(_onQuitAnswer);
                break;
        }
    }

    protected override void OnDisable() => C_ButtonMove.OnClicked -= C_ButtonMove_OnClicked;

    private static void OnQuitAnswer(EButtonResponse answer)
    {
        if (answer == EButtonResponse._YES)
        {
            PexoCenter._this?.AppQuit();
        }
    }

    private void OnSettingClosed(bool isClosed)
    {
        // The user may just have switched music or sound in the window.
        c_saundMananger?.UpdateChange();
        if (isClosed)
        {
            c_saundMananger?.SetPauseOn();
        }
        else
        {
            c_saundMananger?.SetPauseOff();
        }
    }

    private IEnumerator IEStartGame()
    {
        yield return HalfSecond();
        Button(0)?.ActivButton();
        yield return HalfSecond();
        Button(1)?.ActivButton();
        Button(2)?.ActivButton();
        yield return HalfSecond();
    }

    private IEnumerator IEDoneWork()
    {
        Button(0)?.DiactivButton();
        Button(1)?.DiactivButton();
        Button(2)?.DiactivButton();
        yield return HalfSecond();
        c_gameMananger?.ChoiseLevel(LevelRooms);
    }

    /// <summary>A counter growing by 2 × frame time, tested at the start of each frame, until it reaches 1.</summary>
    private IEnumerator HalfSecond()
    {
        var w = 0f;
        while (w < 1f)
        {
            w += WaitRate * DeltaTime;
            yield return null;
        }
    }

    private C_ButtonMove? Button(int index) => index < c_buttonMove.Length ? c_buttonMove[index] : null;
}
