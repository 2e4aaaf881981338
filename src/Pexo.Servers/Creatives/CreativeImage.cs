namespace Pexo.Servers.Creatives;

/// <summary>
/// One served picture: which drawing it comes from, the part of that drawing it shows (in the
/// drawing's units) and its pixel size.
/// </summary>
internal sealed record CreativeImage(string FileName, string Drawing, float SourceX, float SourceY, float SourceWidth, float SourceHeight, int Width, int Height);
