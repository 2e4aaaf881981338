/*
 * Runs the picture check on mutated SVG files and fails when it refuses one without saying why.
 */
using ParkTrip.Engine.Desktop.Art;

namespace ParkTrip.Fuzzing;

/// <summary>The check pictures pass before rasterising: safe or a reason, never an exception.</summary>
public sealed class PictureCheckTarget : FuzzTarget
{
    public override string Name => "picture check";

    public override IReadOnlyList<byte[]> Seeds { get; } = SourceTree.Files("assets/art", "*.svg", 12);

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("<g>", "</g>", "href=\"http://x/\"", "url(#a)", "<style>@import", "<!DOCTYPE svg [<!ENTITY a \"b\">]>", "&a;");

    public override string? Run(byte[] input) =>
        PictureCheck.IsSafe(input, out var problem) || problem.Length > 0 ? null : "refused without a reason";
}
