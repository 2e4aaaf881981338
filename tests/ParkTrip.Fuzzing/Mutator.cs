/*
 * Turns a fuzz target's seeds into new inputs. Next copies a random seed and passes it through
 * Mutate one to four times, or now and then returns noise instead. Every choice comes from one
 * Random, so the inputs depend on the seed and on the order of calls; adding or removing a draw
 * changes all inputs after it.
 */
using System.Text;

namespace ParkTrip.Fuzzing;

/// <summary>
/// Makes inputs from a target's seeds: byte flips, inserted and deleted runs, repeated chunks, splices of two
/// seeds, inserted format tokens, cuts, and now and then plain noise. Deterministic for one seed.
/// </summary>
public sealed class Mutator
{
    /// <summary>
    /// Offered to every target, next to the tokens a target brings itself.
    /// </summary>
    private static readonly byte[][] Troublemakers =
    [
        "\\ud800"u8.ToArray(), "\\udc00"u8.ToArray(), [0xFF], [0xC3], [0xED, 0xA0, 0x80], [0], "\r\n"u8.ToArray(), "\t"u8.ToArray(),
        "99999999999999999999"u8.ToArray(), "-1"u8.ToArray(), "1e308"u8.ToArray(), "NaN"u8.ToArray(), "null"u8.ToArray(),
        "[[[[[[[[[[[[[[[[[[[["u8.ToArray(), "{\"\":"u8.ToArray(), "\""u8.ToArray(), [0xFF, 0xFF, 0xFF, 0x7F], [0, 0, 0, 0x80],
    ];

    private readonly Random _random;
    private readonly FuzzTarget _target;

    public Mutator(FuzzTarget target, int seed)
    {
        _target = target;
        _random = new Random(seed);
    }

    public byte[] Next()
    {
        var seeds = _target.Seeds;
        // One input in 50 is noise of 0 to 511 bytes that owes nothing to a seed.
        if (_random.Next(50) == 0)
        {
            var noise = new byte[_random.Next(0, 512)];
            _random.NextBytes(noise);
            return noise;
        }

        // The list is a copy, so mutations never reach the target's seeds. The target must have at
        // least one seed.
        var bytes = new List<byte>(seeds[_random.Next(seeds.Count)]);
        var rounds = 1 + _random.Next(4);
        for (var i = 0; i < rounds; i++)
        {
            Mutate(bytes, seeds);
        }

        return [.. bytes];
    }

    private void Mutate(List<byte> bytes, IReadOnlyList<byte[]> seeds)
    {
        // Points at an existing byte, so insertions land before it and never at the very end,
        // unless the list is empty.
        var at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count);
        switch (_random.Next(8))
        {
            // Earlier rounds can leave the list empty; cases that need a byte are guarded and then
            // fall to the default, which does nothing.
            case 0 when bytes.Count > 0:
                bytes[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when bytes.Count > 0:
                bytes[at] = (byte)_random.Next(256);
                break;
            case 2:
                var run = new byte[1 + _random.Next(16)];
                _random.NextBytes(run);
                bytes.InsertRange(at, run);
                break;
            case 3 when bytes.Count > 0:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + _random.Next(32)));
                break;
            case 4 when bytes.Count > 0:
                var length = Math.Min(bytes.Count - at, 1 + _random.Next(64));
                var chunk = bytes.GetRange(at, length);
                // Adds one to five copies beside the one already there: "ab" with two copies
                // becomes "ababab".
                for (var n = _random.Next(1, 6); n > 0; n--)
                {
                    bytes.InsertRange(at, chunk);
                }

                break;
            case 5:
                var other = seeds[_random.Next(seeds.Count)];
                var from = other.Length == 0 ? 0 : _random.Next(other.Length);
                // Keeps the first part of this input and appends the tail of the other seed:
                // "abcdef" cut at 3 and "uvwxyz" from 2 give "abcwxyz".
                bytes.RemoveRange(at, bytes.Count - at);
                bytes.AddRange(other.AsSpan(from).ToArray());
                break;
            case 6:
                var tokens = _target.Tokens;
                var token = tokens.Count > 0 && _random.Next(2) == 0 ? tokens[_random.Next(tokens.Count)] : Troublemakers[_random.Next(Troublemakers.Length)];
                bytes.InsertRange(at, token);
                break;
            default:
                // Also takes the eighth draw, which cuts everything from the chosen position on.
                if (bytes.Count > 0)
                {
                    bytes.RemoveRange(at, bytes.Count - at);
                }

                break;
        }
    }

    /// <summary>Text seeds as UTF-8.</summary>
    public static byte[][] Utf8(params string[] texts) => [.. texts.Select(Encoding.UTF8.GetBytes)];
}
