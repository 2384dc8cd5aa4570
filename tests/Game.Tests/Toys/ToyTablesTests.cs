/*
 * Checks the toy and staff tables against each other: order, prices, and one name and one distinct
 * colour for each employee.
 */
using Blockyard.Game.Toys;

namespace Blockyard.Game.Tests.Toys;

public sealed class ToyTablesTests
{
    [Fact]
    public void The_ten_toys_are_numbered_1_to_10_and_take_the_first_twenty_kinds_two_each()
    {
        Assert.Equal(Enumerable.Range(1, 10), ToyRecipes.All.Select(r => r.Toy));
        // Toy n takes kinds 2n - 2 and 2n - 1, so toy 1 takes 0 and 1, toy 10 takes 18 and 19.
        Assert.Equal(Enumerable.Range(0, 20), ToyRecipes.All.SelectMany(r => new[] { r.KindA, r.KindB }));
        Assert.All(ToyRecipes.Ordinary, r => Assert.True(r.Toy <= 5));
        Assert.Equal([1, 3, 5], StaffRows.All.Select(r => r.HirePrice));
        Assert.Equal([1, 3, 5], PremiumStaff.All.Select(r => r.AddPrice));
        Assert.Equal(StaffRows.All.Count + PremiumStaff.All.Count, StaffLooks.NameTerms.Count);
        Assert.Equal(StaffLooks.NameTerms.Count, StaffLooks.Colors.Distinct().Count());
    }
}
