using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Contents;

/// <summary>The paid coin dropping into the slot, with a sparkle on the way; tells the panel when it is in.</summary>
public sealed class CointAdd : Component
{
    /// <summary>The panel, told when the coin is in.</summary>
    public Coints? mc_coints;

    public C_SaundMananger? mc_saundMananger;

    /// <summary>Shared effects: the sparkle at the slot.</summary>
    public C_Particle? mc_particle;

    /// <summary>The coin picture that drops into the slot.</summary>
    public SceneObject? mh_trans;

    /// <summary>Its local x over t.</summary>
    public Curve mac_x = Curve.Constant(0f);

    /// <summary>Its local y over t.</summary>
    public Curve mac_y = Curve.Constant(0f);

    /// <summary>Its local z over t.</summary>
    public Curve mac_z = Curve.Constant(0f);

    /// <summary>Its x and y scale over t.</summary>
    public Curve mac_scale = Curve.Constant(1f);

    /// <summary>Where the sparkle is shown (the slot).</summary>
    public SceneObject? mh_pointForParticle;

    /// <summary>The sparkle of this drop is still due.</summary>
    public bool m_isEffect;

    /// <summary>Full size, sparkle due, and out of sight until the next drop.</summary>
    public void Reset()
    {
        if (mh_trans is not null)
        {
            mh_trans.Transform.LocalScale = Vector3.One;
        }

        m_isEffect = true;
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the coin and drops it into the slot.</summary>
    public void Add()
    {
        SceneObject.SetActive(true);
        StartRoutine(nameof(IE_Add));
    }

    private IEnumerator IE_Add()
    {
        mc_saundMananger?.ActivClik(SaundIds.Click.Coint);
        var t = 0f;
        var firstFrame = true;
        while (t < 1f)
        {
            t += 1.21f * DeltaTime;
            if (mh_trans is not null)
            {
                var coin = mh_trans.Transform;
                coin.LocalPosition = new Vector3(mac_x.Evaluate(t), mac_y.Evaluate(t), mac_z.Evaluate(t));
                var s = mac_scale.Evaluate(t);
                coin.LocalScale = new Vector3(s, s, 1f);
            }

            if (!firstFrame && t > 0.44f && m_isEffect)
            {
                m_isEffect = false;
                if (mh_pointForParticle is not null)
                {
                    mc_particle?.ActivParticle(mh_pointForParticle.Transform.Position, -0.1f);
                }
            }

            firstFrame = false;
            yield return null;
        }

        mc_coints?.CointAdd(-1);
    }
}
