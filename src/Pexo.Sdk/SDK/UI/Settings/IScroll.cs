using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>A scrolled text area dragged by the legal details page.</summary>
public interface IScroll
{
    /// <summary>Remembers the end marker and puts the content at its start.</summary>
    void SetPositionDefault(Transform? marker);

    /// <summary>Remembers the end marker and puts the content at its resting place after a re-layout.</summary>
    void ResetPosition(Transform? marker);

    /// <summary>A drag starts at this pointer world y.</summary>
    void Down(float y);

    /// <summary>The drag goes on at this pointer world y.</summary>
    void Moving(float y);
}
