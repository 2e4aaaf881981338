/*
 * Selects the face to measure; DefaultFontProvider widens both bold values by 1.06.
 */
namespace ParkTrip.Engine.Rendering;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
