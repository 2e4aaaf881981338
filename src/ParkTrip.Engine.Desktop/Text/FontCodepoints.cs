namespace ParkTrip.Engine.Desktop.Text;

/// <summary>The code points loaded up front: the scripts the game's texts and the service screens use.</summary>
public static class FontCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x0100, 0x017F), // Latin extended-A (Polish, Czech, Turkish …)
        (0x0218, 0x021B), // Romanian comma-below letters
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x045F), // Cyrillic
        (0x0490, 0x0491), // Ukrainian ghe with upturn
        (0x2010, 0x2026), // dashes, quotes, bullet, ellipsis
        (0x20AC, 0x20AC), // euro
        (0x2116, 0x2116), // numero
    ];

    /// <summary>Every code point of the up-front ranges, ascending.</summary>
    public static int[] Default()
    {
        var list = new List<int>(800);
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return [.. list];
    }
}
