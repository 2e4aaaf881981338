using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>The shared sprites of the SDK screens, rebuilt for each orientation; null when a picture is missing.</summary>
public interface ISettingsSprites
{
    /// <summary>Switch track.</summary>
    Sprite? _switchBg { get; }

    /// <summary>Switch knob.</summary>
    Sprite? _switchPoint { get; }

    /// <summary>Music icon.</summary>
    Sprite? _music { get; }

    /// <summary>Sound icon.</summary>
    Sprite? _sound { get; }

    /// <summary>Close/back icon.</summary>
    Sprite? _exit { get; }

    /// <summary>Rounded panel, pivot at the centre.</summary>
    Sprite? _rect_180_angle_0_pivol_center { get; }

    /// <summary>Rounded panel, pivot at the top left.</summary>
    Sprite? _rect_180_angle_0_pivol_topLeft { get; }

    /// <summary>Rounded panel, pivot at the top centre.</summary>
    Sprite? _rect_180_angle_0_pivol_topCenter { get; }

    /// <summary>Rounded panel, pivot at the bottom centre.</summary>
    Sprite? _rect_180_angle_0_pivol_bottonCenter { get; }

    /// <summary>Button panel with smaller corners, pivot at the centre.</summary>
    Sprite? _rect_180_angle_34_pivol_center { get; }
}
