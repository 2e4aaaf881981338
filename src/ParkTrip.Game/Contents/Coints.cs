using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Contents;

/// <summary>
/// The coin panel every attraction starts with: it slides in over a darkened screen, the child drags three
/// coins into the slot, then it slides away, a 3-2-1 countdown plays and <see cref="ActivGame"/> is raised once.
/// Only one panel may exist: the held coin and the counters are static.
/// </summary>
public sealed class Coints : Component
{
    /// <summary>Tag of the coins' touch boxes.</summary>
    public const string CointTag = "testCoint";

    /// <summary>Tag of the slot's touch box.</summary>
    public const string SlotTag = "TriggerRay";

    /// <summary>How far the coin ray reaches from the camera.</summary>
    public const float RayLength = 10f;

    /// <summary>Raised once per payment, after the countdown.</summary>
    public static event CointsDone? ActivGame;

    /// <summary>The slot animation.</summary>
    public CointAdd? mc_cointAdd;

    public C_SaundMananger? mc_saundMananger;

    /// <summary>Shared effects.</summary>
    public C_Particle? mc_particle;

    /// <summary>A touch box of the panel, enabled once the panel is in place.</summary>
    public BoxCollider? mh_buttonBoxColleder;

    /// <summary>The panel (with the slot).</summary>
    public SceneObject? mh_objPanel;

    /// <summary>The group of the three coins.</summary>
    public SceneObject? mh_objCoints;

    /// <summary>The darkening background; only its alpha is animated.</summary>
    public SpriteRenderer? mh_spRenFon;

    /// <summary>The same veil over the bands above and below the 4:3 middle, which draw in front of the panel's layer.</summary>
    public SpriteRenderer?[] mh_spRenFonBands = [];

    /// <summary>The countdown number.</summary>
    public SpriteRenderer? mh_spRenTime;

    /// <summary>The countdown numbers: entries 2, 1, 0 (the pictures for 3, 2, 1) are shown in this order.</summary>
    public Sprite?[] mmp_timeNumber = [];

    /// <summary>The three coins.</summary>
    public Coint?[] mmh_coints = [];

    /// <summary>The panel's local x over t (t = 1 in place).</summary>
    public Curve mac_panelShow = Curve.Constant(0f);

    /// <summary>The coins group's local x over t.</summary>
    public Curve mac_cointsShow = Curve.Constant(0f);

    /// <summary>The countdown number's x and y scale over its second.</summary>
    public Curve mac_timeScale = Curve.Constant(1f);

    /// <summary>Coin input is accepted.</summary>
    public static bool m_isActive;

    /// <summary>The coin being dragged, or null.</summary>
    public static Coint? mc_cointActive;

    /// <summary>Coins still to pay; 3 at start.</summary>
    public static int m_cointAdds = 3;

    /// <summary>Back to the state before any panel ran, with no subscribers (between tests and scene builds).</summary>
    public static void ResetStatics()
    {
        ActivGame = null;
        m_isActive = false;
        mc_cointActive = null;
        m_cointAdds = 3;
    }

    /// <summary>Resets the panel and shows it: background darkens, panel and coins slide in.</summary>
    public void StartGame()
    {
        m_isActive = false;
        m_cointAdds = 3;

        // A switch away mid-drag leaves the held coin behind; the new payment must not start with it.
        mc_cointActive = null;
        mh_spRenTime?.SceneObject.SetActive(false);
        mc_cointAdd?.Reset();
        foreach (var coin in mmh_coints)
        {
            coin?.Reset();
        }

        SetLocalX(mh_objPanel, -1.3f);
        SetLocalX(mh_objCoints, 0.5f);
        SetFonAlpha(0f);
        SceneObject.SetActive(true);
        if (mh_buttonBoxColleder is not null)
        {
            mh_buttonBoxColleder.Enabled = false;
        }

        StartRoutine(nameof(FonShow));
        StartRoutine(nameof(ActiveItemShow));
    }

    /// <summary>
    /// A coin has finished its way: −1 when it dropped into the slot, 0 when it flew back. The last coin starts
    /// the closing; otherwise input is accepted again.
    /// </summary>
    public void CointAdd(int _value)
    {
        mc_cointAdd?.Reset();
        m_cointAdds += _value;
        if (m_cointAdds == 0)
        {
            StartRoutine(nameof(Perehod));
        }
        else
        {
            mc_cointActive = null;
            m_isActive = true;
        }
    }

    protected override void Update()
    {
        if (!m_isActive)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.PointerDown && mc_cointActive is null && CastPointerRay(out var pressed) && pressed.Tag == CointTag
            && CointOf(pressed.SceneObject) is { } coin)
        {
            mc_cointActive = coin.GetActive();
        }

        if (input.PointerHeld && mc_cointActive is not null)
        {
            mc_cointActive.Moving(PointerWorldPoint());
        }

        if (input.PointerUp && mc_cointActive is not null)
        {
            var held = mc_cointActive;
            held.Up(PointerWorldPoint());
            if (CastPointerRay(out var released) && released.Tag == SlotTag)
            {
                held.Hide();
                mc_cointAdd?.Add();
            }
            else
            {
                held.Callback();
            }

            // Blocked until this coin's way is finished.
            m_isActive = false;
        }
    }

    private IEnumerator FonShow()
    {
        var t = 0f;
        while (t < 0.8f)
        {
            t += 1.44f * DeltaTime;
            SetFonAlpha(t);
            yield return null;
        }
    }

    private IEnumerator ActiveItemShow()
    {
        yield return new WaitSeconds(0.055f);
        var t = 0f;
        while (t < 1f)
        {
            t += 0.89f * DeltaTime;
            SetLocalX(mh_objPanel, mac_panelShow.Evaluate(t));
            SetLocalX(mh_objCoints, mac_cointsShow.Evaluate(t));
            yield return null;
        }

        m_isActive = true;
        if (mh_buttonBoxColleder is not null)
        {
            mh_buttonBoxColleder.Enabled = true;
        }
    }

    private IEnumerator Perehod()
    {
        yield return new WaitSeconds(0.55f);
        var t = 1f;
        while (t > 0f)
        {
            t -= 0.89f * DeltaTime;
            SetLocalX(mh_objPanel, mac_panelShow.Evaluate(t));
            yield return null;
        }

        var alpha = mh_spRenFon?.Color.A ?? 0f;
        while (alpha < 1f)
        {
            alpha += 0.5f * DeltaTime;
            SetFonAlpha(alpha);
            yield return null;
        }

        while (alpha > 0f)
        {
            alpha -= 0.64f * DeltaTime;
            SetFonAlpha(alpha);
            yield return null;
        }

        mc_saundMananger?.WinAndClock(SaundIds.WinAndClock.Click321);
        var number = mh_spRenTime;
        var k = 2;
        if (number is not null)
        {
            number.SceneObject.SetActive(true);
            number.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            number.Sprite = Entry(k);
        }

        while (true)
        {
            var u = 0f;
            while (u < 1f)
            {
                u += DeltaTime;
                if (number is not null)
                {
                    var s = mac_timeScale.Evaluate(u);
                    number.Transform.LocalScale = new Vector3(s, s, 1f);
                }

                yield return null;
            }

            if (k < 1)
            {
                break;
            }

            k--;
            if (number is not null)
            {
                number.Sprite = Entry(k);
            }
        }

        ActivGame?.Invoke();
        SceneObject.SetActive(false);
        mc_cointActive = null;
    }

    private Sprite? Entry(int index) => index < mmp_timeNumber.Length ? mmp_timeNumber[index] : null;

    private bool CastPointerRay(out RaycastHit hit)
    {
        hit = default;
        var camera = Runtime.MainCamera;
        return camera is not null
            && Runtime.Physics.Raycast(camera.ScreenPointToRay(Runtime.Input.PointerPosition), RayLength, out hit);
    }

    private Vector3 PointerWorldPoint()
    {
        var screen = Runtime.Input.PointerPosition;
        return Runtime.MainCamera?.ScreenToWorldPoint(new Vector3(screen, 0f)) ?? new Vector3(screen, 0f);
    }

    /// <summary>The coin a touch box belongs to: on the box's object or above it.</summary>
    private static Coint? CointOf(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Coint>() is { } coin)
            {
                return coin;
            }
        }

        return null;
    }

    private void SetFonAlpha(float alpha)
    {
        if (mh_spRenFon is not null)
        {
            mh_spRenFon.Color = mh_spRenFon.Color.WithAlpha(alpha);
        }

        foreach (var band in mh_spRenFonBands)
        {
            if (band is not null)
            {
                band.Color = band.Color.WithAlpha(alpha);
            }
        }
    }

    private static void SetLocalX(SceneObject? obj, float x)
    {
        if (obj is not null)
        {
            obj.Transform.LocalPosition = obj.Transform.LocalPosition with { X = x };
        }
    }
}
