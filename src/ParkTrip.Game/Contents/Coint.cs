using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Contents;

/// <summary>One coin of the coin panel: picked up, dragged, hidden when paid, or flown back to its place.</summary>
public sealed class Coint : Component
{
    /// <summary>How close to its place a returning coin snaps into it.</summary>
    public const float SnapDistance = 0.0233f;

    /// <summary>Speed of a returning coin in local units per second.</summary>
    public const float ReturnSpeed = 5.5f;

    /// <summary>The panel, told when a returning coin is home.</summary>
    public Coints? mc_coints;

    /// <summary>The coin.</summary>
    public SceneObject? mh_trans;

    /// <summary>The coin's picture.</summary>
    public SpriteRenderer? mh_spRen;

    /// <summary>The coin's touch box, tagged "testCoint".</summary>
    public BoxCollider? mh_boxCollider;

    /// <summary>The coin's resting local position.</summary>
    public Vector3 m_posDefault;

    /// <summary>At rest, shown and touchable.</summary>
    public void Reset()
    {
        SetLocal(m_posDefault);
        SetPicture(true);
        SetTouchable(true);
    }

    /// <summary>Picked up: lifted toward the viewer, out of the ray's way while dragged.</summary>
    public Coint GetActive()
    {
        SetLocal(m_posDefault - new Vector3(0f, 0f, 0.1f));
        SetTouchable(false);
        return this;
    }

    /// <summary>Follows the pointer in x and y.</summary>
    public void Moving(Vector3 pos) => SetWorldXY(pos);

    /// <summary>Let go at the pointer, in x and y.</summary>
    public void Up(Vector3 pos) => SetWorldXY(pos);

    /// <summary>Paid: back in its place but hidden, and it stays untouchable until the next payment.</summary>
    public void Hide()
    {
        SetLocal(m_posDefault);
        SetPicture(false);
    }

    /// <summary>Dropped anywhere but the slot: flies back.</summary>
    public void Callback() => StartRoutine(nameof(IE_Callback));

    private IEnumerator IE_Callback()
    {
        if (mh_trans is null)
        {
            yield break;
        }

        var coin = mh_trans.Transform;
        coin.LocalPosition = coin.LocalPosition with { Z = m_posDefault.Z };
        while (Vector3.Distance(coin.LocalPosition, m_posDefault) > SnapDistance)
        {
            coin.LocalPosition = MoveTowards(coin.LocalPosition, m_posDefault, ReturnSpeed * DeltaTime);
            yield return null;
        }

        coin.LocalPosition = m_posDefault;
        mc_coints?.CointAdd(0);
        SetTouchable(true);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= maxStep || distance == 0f ? to : from + (offset * (maxStep / distance));
    }

    private void SetLocal(Vector3 local)
    {
        if (mh_trans is not null)
        {
            mh_trans.Transform.LocalPosition = local;
        }
    }

    private void SetWorldXY(Vector3 pos)
    {
        if (mh_trans is not null)
        {
            var coin = mh_trans.Transform;
            coin.Position = coin.Position with { X = pos.X, Y = pos.Y };
        }
    }

    private void SetPicture(bool shown)
    {
        if (mh_spRen is not null)
        {
            mh_spRen.Enabled = shown;
        }
    }

    private void SetTouchable(bool touchable)
    {
        if (mh_boxCollider is not null)
        {
            mh_boxCollider.Enabled = touchable;
        }
    }
}
