using System.Collections;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Net;

namespace Pexo.SDK.Ads;

/// <summary>
/// The SDK's one clock, a frame routine on the SDK root: counts active seconds, reports session time every
/// period and counts down the show time of the banner on screen.
/// </summary>
public sealed class ThreadTimer
{
    /// <summary>The one timer; null until <see cref="Create"/>.</summary>
    public static ThreadTimer? mc_this;

    /// <summary>Frame time collected towards the next whole second.</summary>
    public float m_timeSecOne;

    /// <summary>Active seconds since the timer started.</summary>
    public int m_activeTimeSecond;

    /// <summary>Active seconds already reported.</summary>
    public int m_sessionTime;

    /// <summary>Seconds between session-time reports.</summary>
    public int m_sessionSendPeriod = 13;

    /// <summary>The banner loader whose show time counts down.</summary>
    public IAdUnitLoaderShowTime? mc_adUnitLoader;

    /// <summary>True until <see cref="Stop"/>.</summary>
    public bool m_isRun = true;

    /// <summary>While true, no time is counted.</summary>
    public bool m_isAppPause;

    private const int SESSION_PERIOD_MIN = 10;

    private Component? m_host;

    private ThreadTimer()
    {
    }

    /// <summary>Makes the one timer (period 13, running); nothing when it exists.</summary>
    public static void Create() => mc_this ??= new ThreadTimer();

    /// <summary>Forgets the timer, for tests.</summary>
    internal static void ResetForTests() => mc_this = null;

    /// <summary>Starts the timer routine on the SDK root's host component.</summary>
    public void Init(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        m_host = host;
        host.StartRoutine(nameof(IETimer), IETimer());
    }

    /// <summary>Pauses or resumes counting.</summary>
    public void OnAppPause(bool _isPause) => m_isAppPause = _isPause;

    /// <summary>Sets the seconds between session-time reports; never below 10, like the stored period.</summary>
    public void SetSessionPeriod(int _period) => m_sessionSendPeriod = Math.Max(_period, SESSION_PERIOD_MIN);

    /// <summary>Makes <paramref name="_loader"/> the one whose show time counts down.</summary>
    public void BannerStartTimer(IAdUnitLoaderShowTime? _loader) => mc_adUnitLoader = _loader;

    /// <summary>Ends the counted banner's show time, so it is replaced at the next counted second.</summary>
    public void BannerFinishTimer()
    {
        if (mc_adUnitLoader is { } loader)
        {
            loader._showTime = 0;
        }
    }

    /// <summary>Adds <paramref name="_add"/> to the active seconds and returns the sum.</summary>
    public int GetActiveTimeInSecond(int _add)
    {
        m_activeTimeSecond += _add;
        return m_activeTimeSecond;
    }

    /// <summary>Stops the timer and every frame routine of the SDK root; it cannot be restarted.</summary>
    public static void Stop()
    {
        if (mc_this is not { } timer)
        {
            return;
        }

        timer.m_isRun = false;
        timer.m_host?.StopAllRoutines();
    }

    /// <summary>One frame of counting; the routine calls it every frame after the first.</summary>
    internal void Tick(float deltaTime)
    {
        if (m_isAppPause)
        {
            return;
        }

        m_timeSecOne += deltaTime;
        if (m_timeSecOne <= 1f)
        {
            return;
        }

        // At most one second per frame; a long frame leaves the rest for the following frames.
        m_timeSecOne -= 1f;
        m_activeTimeSecond++;
        if (m_activeTimeSecond - m_sessionTime >= m_sessionSendPeriod)
        {
            m_sessionTime += m_sessionSendPeriod;
            NetRequest._this?.SendSessionTime(m_sessionTime);
        }

        if (AdScenarios.mi_banner is { _isShowing: true } banner && mc_adUnitLoader is { } loader)
        {
            loader._showTime--;
            if (loader._showTime <= 0)
            {
                loader._showTime = -1;
                banner.OnTimerFinish();
            }
        }
    }

    private IEnumerator IETimer()
    {
        // The pass in the frame the routine starts counts nothing.
        yield return null;
        while (m_isRun)
        {
            Tick(m_host!.DeltaTime);
            yield return null;
        }
    }
}
