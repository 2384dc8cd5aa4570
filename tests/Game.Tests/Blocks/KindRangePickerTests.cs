/*
 * Drives the selling and converting pickers through a chosen kind and a first-to-last range, all
 * kept in PrefData. Selling reaches kind 25 and converting stops at 24. The chosen kind wraps,
 * while the range ends clamp.
 */
namespace Blockyard.Game.Tests.Blocks;

public sealed class KindRangePickerTests
{
    // picker, chosen kind, step, chosen after it
    [Theory]
    [InlineData("sell", 0, -1, 25)]
    [InlineData("sell", 0, -5, 25)]
    [InlineData("sell", 25, 1, 0)]
    [InlineData("sell", 24, 1, 25)]
    [InlineData("convert", 0, -1, 24)]
    [InlineData("convert", 24, 1, 0)]
    [InlineData("convert", 23, 1, 24)]
    public void The_chosen_kind_wraps_at_both_ends_to_the_other(string picker, int chosen, int by, int expected)
    {
        using var data = new PrefData(new MemoryPrefStorage());
        var pick = Picker(picker);
        pick.Reset(data);
        // Reset leaves the chosen kind at 0, so one step by the wanted index lands on it. An
        // overshoot wraps to the far end and drops the remainder: selling, 0 stepped by -5 gives
        // 25, not 21.
        pick.StepChosen(data, chosen);

        Assert.Equal(expected, pick.StepChosen(data, by));
        Assert.Equal(expected, pick.Chosen(data));
    }

    // picker, first, last, which end steps, step, (first, last) after it
    [Theory]
    [InlineData("sell", 0, 0, "first", -1, 0, 0)]
    [InlineData("sell", 3, 10, "first", -7, 0, 10)]
    [InlineData("sell", 3, 10, "first", 20, 10, 10)]
    [InlineData("sell", 3, 10, "last", -20, 3, 3)]
    [InlineData("sell", 3, 10, "last", 40, 3, 25)]
    [InlineData("convert", 3, 10, "last", 40, 3, 24)]
    [InlineData("convert", 24, 24, "first", 1, 24, 24)]
    public void The_range_ends_stop_at_the_kinds_there_are_and_never_cross(string picker, int first, int last, string end, int by,
        int firstAfter, int lastAfter)
    {
        using var data = new PrefData(new MemoryPrefStorage());
        var pick = Picker(picker);
        pick.Reset(data);
        // Both ends are 0 after Reset, so the last end must move first; otherwise the first end
        // would be held at 0.
        pick.StepLast(data, last);
        pick.StepFirst(data, first);

        if (end == "first")
            pick.StepFirst(data, by);
        else
            pick.StepLast(data, by);

        Assert.Equal((firstAfter, lastAfter), (pick.First(data), pick.Last(data)));
    }

    private static KindRangePicker Picker(string name) => name == "sell" ? KindRangePicker.Selling : KindRangePicker.Converting;
}
