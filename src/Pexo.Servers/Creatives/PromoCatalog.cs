/*
 * Fixes which titles are promoted and which picture layouts they share. Find and FindImage turn an
 * id and a file name into catalog entries, and ImagePath joins the two back into a path such as
 * /dino-rails/icon.png.
 */
namespace Pexo.Servers.Creatives;

/// <summary>The promoted titles and the pictures served for each.</summary>
internal sealed class PromoCatalog
{
    public const int IconSize = 256;
    public const int ScreenLong = 1280;
    public const int ScreenShort = 720;
    public const int StripWidth = 1280;
    public const int StripHeight = 200;

    public static readonly CreativeImage Icon = new("icon.png", "icon", 0, 0, 512, 512, IconSize, IconSize);

    // The scene is drawn on a 1280 square with its heart in the middle 720 square, so both crops show it.
    public static readonly CreativeImage ScreenLandscape = new("screen-landscape.png", "scene", 0, 280, 1280, 720, ScreenLong, ScreenShort);
    /// <summary>
    /// Each crop is centred by (1280 - 720) / 2 = 280: portrait takes x 280 to 1000, landscape y
    /// 280 to 1000. Source and pixel sizes are equal, so neither is scaled.
    /// </summary>
    public static readonly CreativeImage ScreenPortrait = new("screen-portrait.png", "scene", 280, 0, 720, 1280, ScreenShort, ScreenLong);
    public static readonly CreativeImage Strip = new("banner.png", "banner", 0, 0, 1280, 200, StripWidth, StripHeight);

    /// <summary>
    /// Must stay below the four pictures: static initialisers run in textual order, so placed above
    /// them it would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<CreativeImage> Images = [Icon, ScreenLandscape, ScreenPortrait, Strip];

    /// <summary>
    /// An id is also the path segment in ImagePath and part of the embedded drawing's resource
    /// name, so a new title needs its icon, scene and banner drawings under the same id.
    /// </summary>
    public static readonly IReadOnlyList<PromoTitle> Titles =
    [
        new("bear-bakery", "Bear's Bakery", "Пекарня Мишки",
            "Bake bright cupcakes with a friendly bear and top them with cherries and sprinkles!",
            "Пеки яркие кексы вместе с добрым мишкой и украшай их вишенками и посыпкой!",
            "#ff7eb6"),
        new("bubble-sub", "Bubble Sub", "Подлодка Пузырёк",
            "Dive in a little yellow submarine, say hello to smiling fish and find hidden pearls.",
            "Ныряй на жёлтой подлодке, знакомься с весёлыми рыбками и ищи спрятанный жемчуг.",
            "#3a86ff"),
        new("dino-rails", "Dino Rails", "Дино-рельсы",
            "Drive a toy train across a land of kind dinosaurs and deliver fruit to every station.",
            "Веди игрушечный поезд по стране добрых динозавров и развози фрукты по станциям.",
            "#62d2a2"),
    ];

    public PromoTitle? Find(string id) => Titles.FirstOrDefault(t => t.Id == id);

    public static CreativeImage? FindImage(string fileName) => Images.FirstOrDefault(i => i.FileName == fileName);

    public static string ImagePath(PromoTitle title, CreativeImage image) => $"/{title.Id}/{image.FileName}";
}
