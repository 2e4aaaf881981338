using System.Numerics;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// Drags the legal text up and down: it cannot go below its start, nor further up than bringing its end
/// marker (the link line) up to just under the page's top.
/// </summary>
public sealed class Scroll : Component, IScroll
{
    private const float END_MARGIN = 0.21f;
    private const float START_Y = 2f;

    /// <summary>The details page's transform.</summary>
    public Transform? mh_transFrameLegalDetails;

    /// <summary>The scrolled content.</summary>
    public Transform? mh_transScroll;

    /// <summary>Pointer world y at the press.</summary>
    public float m_posStart_Y;

    /// <summary>Content local y at the press.</summary>
    public float m_posDown_Y;

    /// <summary>The end of the content.</summary>
    public Transform? m_transMaxDown;

    /// <inheritdoc />
    /// <remarks>The content starts at its resting place, with the text's first line at the top.</remarks>
    public void SetPositionDefault(Transform? marker)
    {
        m_transMaxDown = marker;
        SetContentY(START_Y);
    }

    /// <inheritdoc />
    public void ResetPosition(Transform? marker)
    {
        m_transMaxDown = marker;
        SetContentY(START_Y);
    }

    /// <inheritdoc />
    public void Down(float y)
    {
        m_posStart_Y = y;
        m_posDown_Y = mh_transScroll?.LocalPosition.Y ?? 0f;
    }

    /// <inheritdoc />
    /// <remarks>Clamped at both ends, so a fast drag stops at the limit instead of jumping past it.</remarks>
    public void Moving(float y)
    {
        if (mh_transScroll is not null && y != m_posStart_Y)
        {
            SetContentY(Clamp(m_posDown_Y + (y - m_posStart_Y)));
        }
    }

    /// <summary>Moves the content by <paramref name="dy"/> world units (a wheel turn) within the same limits as a drag.</summary>
    public void MoveBy(float dy)
    {
        if (mh_transScroll is { } content && dy != 0f)
        {
            SetContentY(Clamp(content.LocalPosition.Y + dy));
        }
    }

    /// <summary>
    /// Keeps the content between its start and the place where its end marker has come up to just under the
    /// page's top; a text shorter than the page does not move.
    /// </summary>
    private float Clamp(float y)
    {
        var current = mh_transScroll?.LocalPosition.Y ?? START_Y;
        var highest = START_Y;
        if (m_transMaxDown is { } end && mh_transFrameLegalDetails is { } top)
        {
            highest = MathF.Max(START_Y, current + (top.Position.Y + END_MARGIN - end.Position.Y));
        }

        return Math.Clamp(y, START_Y, highest);
    }

    private void SetContentY(float y)
    {
        if (mh_transScroll is { } content)
        {
            content.LocalPosition = new Vector3(content.LocalPosition.X, y, content.LocalPosition.Z);
        }
    }
}
