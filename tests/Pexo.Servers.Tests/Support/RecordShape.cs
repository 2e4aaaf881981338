/*
 * Checks JSON that the server sends against tables of expected member names and value kinds.
 * AssertInit covers a whole start-up record and hands the same root to AssertScenario, which
 * descends from queues to rules to blocks. Each object on the way goes through Members, which does
 * the comparing. Blocks walks the same path without checking, for tests that look at the values
 * themselves.
 */
using System.Text.Json;

namespace Pexo.Servers.Tests.Support;

/// <summary>
/// The client's record shapes, written out independently of the server's classes: member names
/// are case-sensitive and each has one JSON kind.
/// </summary>
internal static class RecordShape
{
    private static readonly (string Name, JsonValueKind Kind)[] Global =
    [
        ("P", JsonValueKind.String), ("RD", JsonValueKind.String), ("V", JsonValueKind.String), ("SessionPeriod", JsonValueKind.Number),
        ("Banner_IO_Screen_H", JsonValueKind.Number), ("Banner_IO_Screen_W", JsonValueKind.Number), ("Banner_Icon_H", JsonValueKind.Number),
        ("Banner_Screen_H", JsonValueKind.Number), ("Banner_Screen_W", JsonValueKind.Number),
        ("Inter_Icon_H", JsonValueKind.Number), ("Inter_Screen_H", JsonValueKind.Number), ("Inter_Screen_W", JsonValueKind.Number),
    ];

    private static readonly (string Name, JsonValueKind Kind)[] Rule =
    [
        ("U", JsonValueKind.Number), ("A", JsonValueKind.Number), ("L", JsonValueKind.Number), ("V", JsonValueKind.Number),
        ("S", JsonValueKind.Number), ("P", JsonValueKind.Number), ("B", JsonValueKind.Array),
    ];

    /// <summary>
    /// Names only, because a block holds strings throughout; AssertScenario pairs each name with
    /// the String kind.
    /// </summary>
    private static readonly string[] Block = ["Y", "C", "S", "I", "V", "T", "D"];

    /// <summary>
    /// The letters depend on their level: "A" is an object of three numbers here but a plain number
    /// inside a queue, and "R" is the reward here but the rule array there.
    /// </summary>
    public static void AssertInit(JsonElement root)
    {
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Members(root.GetProperty("G"), Global);
        AssertReward(root.GetProperty("R"));
        Members(root.GetProperty("A"), [("N", JsonValueKind.Number), ("Q", JsonValueKind.Number), ("R", JsonValueKind.Number)]);
        Assert.Equal(JsonValueKind.String, root.GetProperty("E").ValueKind);
        AssertScenario(root);
    }

    /// <summary>
    /// An empty "Q", "R" or "B" array passes, since its loop body does not run. A test that needs
    /// content must count it separately.
    /// </summary>
    public static void AssertScenario(JsonElement root)
    {
        foreach (var queue in root.GetProperty("Q").EnumerateArray())
        {
            Members(queue, [("A", JsonValueKind.Number), ("R", JsonValueKind.Array)]);
            foreach (var rule in queue.GetProperty("R").EnumerateArray())
            {
                Members(rule, Rule);
                // Both bounds are included, so 0, 1 and 2 pass and 3 fails. GetInt32 also throws
                // on a fraction such as 1.5, which the Number kind alone would let through.
                Assert.InRange(rule.GetProperty("P").GetInt32(), 0, 2);
                foreach (var block in rule.GetProperty("B").EnumerateArray())
                {
                    Members(block, Block.Select(b => (b, JsonValueKind.String)).ToArray());
                }
            }
        }
    }

    /// <summary>
    /// "I" is passed separately because JSON has no single boolean kind: System.Text.Json reports
    /// True or False.
    /// </summary>
    public static void AssertReward(JsonElement reward) =>
        Members(reward, [("D", JsonValueKind.Number), ("S", JsonValueKind.Number), ("N", JsonValueKind.Number)], "I");

    /// <summary>
    /// Evaluated lazily, in document order, so the owning JsonDocument must stay undisposed until
    /// the enumeration ends.
    /// </summary>
    public static IEnumerable<JsonElement> Blocks(JsonElement root) =>
        root.GetProperty("Q").EnumerateArray()
            .SelectMany(q => q.GetProperty("R").EnumerateArray())
            .SelectMany(r => r.GetProperty("B").EnumerateArray());

    /// <summary>
    /// Members beyond the listed ones are not reported. A listed member that is present but null
    /// fails on its kind, as Null differs from String and Number.
    /// </summary>
    private static void Members(JsonElement element, (string Name, JsonValueKind Kind)[] members, string? booleanMember = null)
    {
        Assert.Equal(JsonValueKind.Object, element.ValueKind);
        foreach (var (name, kind) in members)
        {
            Assert.True(element.TryGetProperty(name, out var value), $"member \"{name}\" missing in {element}");
            Assert.Equal(kind, value.ValueKind);
        }
        if (booleanMember is not null)
        {
            Assert.True(element.GetProperty(booleanMember).ValueKind is JsonValueKind.True or JsonValueKind.False);
        }
    }
}
