using System.Collections;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Manager;

/// <summary>
/// Plays all of the game's audio: one background track at a time with a fade between tracks, up to three
/// one-shot effects, two longer effects and one jingle. Everything is asked for by an id into one of four clip
/// tables filled from <see cref="SaundPaths"/>; requests made while the user's music or sound switch is off are
/// dropped, and an id outside its table is ignored.
/// </summary>
public sealed class C_SaundMananger : Component, IPexoAudioController
{
    /// <summary>Kept empty; <see cref="_this"/> is the instance.</summary>
    public static C_SaundMananger? mc_this;

    /// <summary>The instance, for callbacks that have no reference of their own; set by <see cref="StartGame"/>.</summary>
    public static C_SaundMananger? _this;

    /// <summary>The user's music switch; true until first read.</summary>
    public static bool m_isMusic = true;

    /// <summary>The user's sound switch; true until first read.</summary>
    public static bool m_isSound = true;

    /// <summary>Plays the background track.</summary>
    public AudioSource? mh_bgSaund;

    /// <summary>The first of the three one-shot sources.</summary>
    public AudioSource? mh_clickSaund;

    /// <summary>The second one-shot source.</summary>
    public AudioSource? mh_clickSaund_0;

    /// <summary>The third one-shot source; it is cut off when all three are busy.</summary>
    public AudioSource? mh_clickSaund_1;

    /// <summary>The first source for longer effects.</summary>
    public AudioSource? mh_otherSaund;

    /// <summary>The second source for longer effects.</summary>
    public AudioSource? mh_otherSaund_0;

    /// <summary>The source for jingles.</summary>
    public AudioSource? mh_winAndClockSaund;

    /// <summary>Background tracks by id (13).</summary>
    public AudioClip?[] ma_bgSaundClip = [];

    /// <summary>One-shot effects by id (61).</summary>
    public AudioClip?[] ma_clickSaundClip = [];

    /// <summary>Longer effects by id (8).</summary>
    public AudioClip?[] ma_otherSaundClip = [];

    /// <summary>Jingles by id (5).</summary>
    public AudioClip?[] ma_winAndClockSaundClip = [];

    /// <summary>Index of the track being faded in.</summary>
    public int _idBGSaund;

    /// <summary>Where the background music settles after a cross-fade.</summary>
    public const float MusicVolume = 0.5f;

    private const float FadeDelayRate = 0.8f;

    /// <summary>Makes this the instance, reads the switches, fills the four tables and starts the start-screen track.</summary>
    public void StartGame()
    {
        _this = this;
        UpdateChange();
        AddBGSaund();
        AddClickSaund();
        AddOtherSaund();
        AddWinAndClock();
        StartPlay();
    }

    /// <summary>Reads the user's music and sound switches again from the SDK root; without a root they stay as they are.</summary>
    public void UpdateChange()
    {
        if (PexoCenter._this is not { } center)
        {
            return;
        }

        m_isMusic = center.GetMusic();
        m_isSound = center.GetSound();
    }

    /// <summary>With music on, starts the start-screen track from the beginning.</summary>
    public void StartPlay()
    {
        if (!m_isMusic || mh_bgSaund is null)
        {
            return;
        }

        PlayFromStart(mh_bgSaund, Runtime.Resources.Load<AudioClip>(SaundPaths.Meny));
    }

    /// <summary>With music on, fades the current track out and track <paramref name="idSaund"/> in.</summary>
    public void ActivBGSaund(int idSaund)
    {
        if (!m_isMusic || mh_bgSaund is null || Entry(ma_bgSaundClip, idSaund) is null)
        {
            return;
        }

        StopRoutine(nameof(IEActivBGSaund));
        _idBGSaund = idSaund;
        StartRoutine(nameof(IEActivBGSaund));
    }

    /// <summary>With sound on, plays one-shot <paramref name="idClick"/> on the first idle one-shot source.</summary>
    public void ActivClik(int idClick)
    {
        if (!m_isSound || Entry(ma_clickSaundClip, idClick) is not { } clip)
        {
            return;
        }

        var source = Idle(mh_clickSaund) ?? Idle(mh_clickSaund_0) ?? mh_clickSaund_1;
        if (source is not null)
        {
            PlayFromStart(source, clip);
        }
    }

    /// <summary>With sound on, plays longer effect <paramref name="idSaund"/> on the first idle longer-effect source.</summary>
    public void ActivSaund(int idSaund)
    {
        if (!m_isSound || Entry(ma_otherSaundClip, idSaund) is not { } clip)
        {
            return;
        }

        var source = Idle(mh_otherSaund) ?? mh_otherSaund_0;
        if (source is not null)
        {
            PlayFromStart(source, clip);
        }
    }

    /// <summary>With sound on, plays jingle <paramref name="idSaund"/> from the start.</summary>
    public void WinAndClock(int idSaund)
    {
        if (!m_isSound || mh_winAndClockSaund is null || Entry(ma_winAndClockSaundClip, idSaund) is not { } clip)
        {
            return;
        }

        PlayFromStart(mh_winAndClockSaund, clip);
    }

    /// <summary>Stops every one-shot and longer effect and lets go of the longer effects' clips.</summary>
    public void DiactivSaund()
    {
        mh_clickSaund?.Stop();
        mh_clickSaund_0?.Stop();
        mh_clickSaund_1?.Stop();
        Empty(mh_otherSaund);
        Empty(mh_otherSaund_0);
    }

    /// <summary>Stops the third one-shot source and the second longer-effect source.</summary>
    public void DiactivSaund_0()
    {
        mh_clickSaund_1?.Stop();
        Empty(mh_otherSaund_0);
    }

    /// <summary>Stops the jingle.</summary>
    public void DiactivTime() => Empty(mh_winAndClockSaund);

    /// <summary>With music on, plays the music again: resumes a paused track, or starts the start-screen track when there is none.</summary>
    public void SetPauseOn()
    {
        if (!m_isMusic || mh_bgSaund is null)
        {
            return;
        }

        if (mh_bgSaund.Clip is null)
        {
            StartPlay();
        }
        else if (!mh_bgSaund.IsPlaying)
        {
            // A track that already plays is left alone: an ad callback that reports "no ad shown" must not
            // throw the music back to its first bar.
            mh_bgSaund.Play();
        }
    }

    /// <summary>With music on, pauses the music.</summary>
    public void SetPauseOff()
    {
        if (m_isMusic)
        {
            mh_bgSaund?.Pause();
        }
    }

    /// <summary>Forgets the instance and the switches, as at the start of the app.</summary>
    internal static void ResetStatics()
    {
        mc_this = null;
        _this = null;
        m_isMusic = true;
        m_isSound = true;
    }

    /// <summary>Waits about 1.25 s, fades the old track out at one volume unit per second, then the new one in to 0.5.</summary>
    private IEnumerator IEActivBGSaund()
    {
        var source = mh_bgSaund!;
        var t = 0f;
        while (t < 1f)
        {
            t += FadeDelayRate * DeltaTime;
            yield return null;
        }

        var v = source.Volume;
        while (v > 0f)
        {
            v -= DeltaTime;
            source.Volume = v;
            yield return null;
        }

        PlayFromStart(source, Entry(ma_bgSaundClip, _idBGSaund));
        v = DeltaTime;
        source.Volume = v;
        yield return null;

        while (v < MusicVolume)
        {
            v += DeltaTime;
            source.Volume = v;
            yield return null;
        }
    }

    protected override void Awake() => mc_this = null;

    private void AddBGSaund() => ma_bgSaundClip = Load(SaundPaths.BG);

    private void AddClickSaund() => ma_clickSaundClip = Load(SaundPaths.Click);

    private void AddOtherSaund() => ma_otherSaundClip = Load(SaundPaths.Other);

    private void AddWinAndClock() => ma_winAndClockSaundClip = Load(SaundPaths.WinAndClock);

    private AudioClip?[] Load(IReadOnlyList<string> paths)
    {
        var clips = new AudioClip?[paths.Count];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = Runtime.Resources.Load<AudioClip>(paths[i]);
        }

        return clips;
    }

    private static AudioClip? Entry(AudioClip?[] table, int id) => (uint)id < (uint)table.Length ? table[id] : null;

    private static AudioSource? Idle(AudioSource? source) => source is { IsPlaying: false } ? source : null;

    private static void PlayFromStart(AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;

        // Stop first: a paused source would otherwise resume where it was instead of starting over.
        source.Stop();
        source.Play();
    }

    private static void Empty(AudioSource? source)
    {
        if (source is null)
        {
            return;
        }

        source.Stop();
        source.Clip = null;
    }
}
