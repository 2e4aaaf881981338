/*
 * Keeps the SaundIds constants in step with the SaundPaths tables by comparing both through
 * reflection.
 */
using System.Reflection;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Manager;

public sealed class SaundIdsTests
{
    /// <summary>
    /// Each name serves twice, as a field of SaundPaths and as a nested type of SaundIds.
    /// </summary>
    public static TheoryData<string> Tables => [nameof(SaundIds.BG), nameof(SaundIds.Click), nameof(SaundIds.Other), nameof(SaundIds.WinAndClock)];

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_clip_of_a_table_has_one_name_and_each_name_is_the_index_of_its_path(string table)
    {
        var paths = (IReadOnlyList<string>)typeof(SaundPaths).GetField(table)!.GetValue(null)!;
        var names = typeof(SaundIds).GetNestedType(table)!.GetFields(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);

        Assert.Equal(Enumerable.Range(0, paths.Count), names.Values.Order());
        foreach (var (name, id) in names)
        {
            var parts = paths[id].Split('/');
            // In Click, Saund/Click/Button gives Button, while Saund/Levels/Fishing/Rod gives
            // FishingRod because its folder is not the table's name.
            var expected = parts[^2] == table ? parts[^1] : parts[^2] + parts[^1];
            Assert.Equal(expected, name);
        }
    }
}
