/*
 * Turns the text of an SVG path into a flat point list in the path's own coordinates. Read first
 * has Tokens split the text into command letters (char) and numbers (float), then walks them with
 * a current point and a current command, each command taking the numbers it needs. Problems go
 * into the caller's list instead of being thrown, and the points gathered up to then are still
 * returned.
 */
using System.Globalization;
using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>The corner points of an SVG path's first closed figure, with curves cut into straight steps.</summary>
internal static class SvgPathPoints
{
    public static List<Vector2> Read(string d, int curveSteps, List<string> problems)
    {
        var points = new List<Vector2>();
        List<object> tokens = [];
        var i = 0;
        var at = Vector2.Zero;
        var command = 'M';
        // Takes the next number and moves past it. A letter or the end of the tokens throws, which
        // the catch below turns into a problem entry.
        float Next() => i < tokens.Count && tokens[i] is float f ? Advance(f) : throw new FormatException("a number is missing");
        float Advance(float f)
        {
            i++;
            return f;
        }

        try
        {
            // Split inside the try, since a malformed number throws FormatException here too; the
            // result is then an empty list.
            tokens = Tokens(d);
            while (i < tokens.Count)
            {
                if (tokens[i] is char c)
                {
                    command = c;
                    i++;
                    if (char.ToUpperInvariant(c) == 'Z')
                    {
                        break;
                    }

                    continue;
                }

                // A number here belongs to the latest command, so "L 1 1 2 2" adds two points
                // without a second letter.
                var relative = char.IsLower(command);
                var origin = relative ? at : Vector2.Zero;
                switch (char.ToUpperInvariant(command))
                {
                    case 'M':
                    case 'L':
                        at = origin + new Vector2(Next(), Next());
                        points.Add(at);
                        break;
                    case 'H':
                        at = new Vector2((relative ? at.X : 0f) + Next(), at.Y);
                        points.Add(at);
                        break;
                    case 'V':
                        at = new Vector2(at.X, (relative ? at.Y : 0f) + Next());
                        points.Add(at);
                        break;
                    case 'C':
                        var c1 = origin + new Vector2(Next(), Next());
                        var c2 = origin + new Vector2(Next(), Next());
                        var end = origin + new Vector2(Next(), Next());
                        // Starts at 1 because the curve's start is already in the list; the last
                        // step has t = 1 and lands on the end point. The current point must stay
                        // unchanged until the loop is done.
                        for (var s = 1; s <= curveSteps; s++)
                        {
                            var t = s / (float)curveSteps;
                            var u = 1f - t;
                            points.Add((u * u * u * at) + (3f * u * u * t * c1) + (3f * u * t * t * c2) + (t * t * t * end));
                        }

                        at = end;
                        break;
                    case 'Q':
                        var q = origin + new Vector2(Next(), Next());
                        var qEnd = origin + new Vector2(Next(), Next());
                        // With two steps, a curve from (0,0) by (4,8) to (8,0) adds (4,4) and
                        // (8,0).
                        for (var s = 1; s <= curveSteps; s++)
                        {
                            var t = s / (float)curveSteps;
                            var u = 1f - t;
                            points.Add((u * u * at) + (2f * u * t * q) + (t * t * qEnd));
                        }

                        at = qEnd;
                        break;
                    default:
                        // No number was consumed, so staying in the loop would meet the same token
                        // forever.
                        problems.Add("path command " + command + " is not read");
                        return points;
                }

                // Numbers after a move continue as lines.
                command = command switch { 'M' => 'L', 'm' => 'l', _ => command };
            }
        }
        catch (FormatException ex)
        {
            problems.Add("path \"" + d + "\": " + ex.Message);
        }

        // The figure closes implicitly, so a last point exactly equal to the first is dropped: "M0
        // 0 L4 0 L4 4 L0 0" gives three points.
        if (points.Count > 1 && points[0] == points[^1])
        {
            points.RemoveAt(points.Count - 1);
        }

        return points;
    }

    private static List<object> Tokens(string d)
    {
        var tokens = new List<object>();
        var i = 0;
        while (i < d.Length)
        {
            var c = d[i];
            // e and E are kept out of the commands because they mark exponents.
            if (char.IsAsciiLetter(c) && c is not ('e' or 'E'))
            {
                tokens.Add(c);
                i++;
            }
            else if (char.IsAsciiDigit(c) || c is '-' or '+' or '.')
            {
                var start = i;
                i++;
                var dot = c == '.';
                // A second dot or a sign not following an exponent starts a new number: "1.5.5"
                // gives 1.5 and 0.5, "10-5" gives 10 and -5, while "1e-3" stays whole.
                while (i < d.Length && (char.IsAsciiDigit(d[i]) || (d[i] == '.' && !dot) || d[i] is 'e' or 'E' || (d[i] is '-' or '+' && d[i - 1] is 'e' or 'E')))
                {
                    dot |= d[i] == '.';
                    i++;
                }

                tokens.Add(float.Parse(d.AsSpan(start, i - start), NumberStyles.Float, CultureInfo.InvariantCulture));
            }
            else
            {
                i++;
            }
        }

        return tokens;
    }
}
