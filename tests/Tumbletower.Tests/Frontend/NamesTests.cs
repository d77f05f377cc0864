/*
 * Pins the shape of the name list and samples the random pick to see that entries are drawn
 * evenly.
 */
using Tumbletower.Frontend;

namespace Tumbletower.Tests.Frontend;

public class NamesTests
{
    [Fact]
    public void The_list_has_its_shape_and_doubled_entries_come_up_twice_as_often()
    {
        Assert.Equal(83, Names.userNames.Length);
        Assert.Equal(new[] { "aleks", "alexe", "anna" }, Names.userNames.Take(3));
        Assert.Equal(6, Names.userNames.Count(n => char.IsUpper(n[0])));
        Assert.Single(Names.userNames, n => n.Contains(' '));
        var doubled = Names.userNames.GroupBy(n => n).Where(g => g.Count() == 2).Select(g => g.Key).OrderBy(n => n);
        Assert.Equal(new[] { "ahmed", "ava", "emma" }, doubled);

        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 83 * 1000; i++)
        {
            var n = Names.GetRandUsername();
            counts[n] = counts.GetValueOrDefault(n) + 1;
        }
        // 83 entries with three names doubled leave 80 different ones, and all must have come up.
        Assert.Equal(80, counts.Count);
        // 83,000 draws give about 1000 per entry, hence 2000 for a doubled name and 1000 for a
        // single one; the ranges leave room for chance.
        foreach (var name in new[] { "emma", "ava", "ahmed" }) Assert.InRange(counts[name], 1750, 2250);
        Assert.InRange(counts["anna"], 850, 1150);
    }
}
