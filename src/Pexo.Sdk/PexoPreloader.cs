using ParkTrip.Engine.Scene;
using Pexo.SDK;
using Pexo.SDK.UI;

/// <summary>
/// The component of the first scene: creates the SDK, darkens the screen halfway through the SDK's fader and
/// then loads the game's scene. Creation errors are retried after a growing delay.
/// </summary>
public sealed class PexoPreloader : Component
{
    /// <summary>The game's scene, loaded once the SDK is up.</summary>
    public const int SCENE_GAME = 1;

    /// <summary>Seconds before the next creation attempt; grows by one after each error, for every preloader of the run.</summary>
    public static float m_timeReStart = 1f;

    private const float TIME_RE_START = 1f;

    private readonly DL_OnPexoResult m_onPexoInsta;
    private readonly OnFader m_onFader50;

    /// <summary>Makes the component with its two callbacks made once.</summary>
    public PexoPreloader()
    {
        m_onPexoInsta = OnPexoInsta;
        m_onFader50 = OnFader50;
    }

    /// <summary>Puts the shared retry delay back to its start, for tests.</summary>
    internal static void ResetForTests() => m_timeReStart = TIME_RE_START;

    protected override void Start()
    {
        if (PexoCenter._this is not null)
        {
            SceneObject.SetActive(false);
            return;
        }

        PexoStarting();
    }

    /// <summary>One creation attempt; also the target of the retry by name.</summary>
    private void PexoStarting() => PexoCenter.Create(Runtime, m_onPexoInsta);

    /// <summary>The creation result.</summary>
    internal void OnPexoInsta(EPexoResult _ePexoResult)
    {
        if (_ePexoResult is EPexoResult._INSTA or EPexoResult._ALREADY_INSTALLED)
        {
            if (Fader.mi_this is { } fader)
            {
                fader.StartingTo50(m_onFader50);
            }
            else
            {
                OnFader50();
            }

            return;
        }

        Runtime.Log.Error("FramePreloader: OnPexoInsta: _ePexoResult = _ERROR : attempt to enter the game");
        Invoke(nameof(PexoStarting), m_timeReStart);
        m_timeReStart += 1f;
    }

    private void OnFader50() => Runtime.LoadScene(SCENE_GAME);
}
