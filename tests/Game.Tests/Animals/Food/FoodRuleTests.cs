/*
 * Pins the food formulas as plain calculations, without a world or a store: speed, crystal prices
 * for levels and evolutions, and the name given to the effect.
 */
using Blockyard.Game.Animals.Food;

namespace Blockyard.Game.Tests.Animals.Food;

public sealed class FoodRuleTests
{
    /// <summary>F = (L + 13 E) / 100 over the whole range, ends included.</summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 0.10)]
    [InlineData(0, 1, 0.13)]
    [InlineData(7, 2, 0.33)]
    [InlineData(10, 3, 0.49)]
    public void The_food_speed_adds_a_hundredth_a_level_and_thirteen_a_grade(int level, int grade, double speed) =>
        Assert.Equal(speed, FoodRules.Speed(level, grade), 6);

    /// <summary>
    /// The price is 10 × (level + 1) + 100 × grade, with the level held before buying: level 9 at
    /// grade 3 costs 100 + 300.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(9, 0, 100)]
    [InlineData(0, 1, 110)]
    [InlineData(9, 3, 400)]
    public void A_food_level_costs_ten_crystals_a_level_and_a_hundred_a_grade_more(int level, int grade, int price) =>
        Assert.Equal(price, FoodRules.Price(level, grade));

    /// <summary>
    /// Ten purchases cost 10 + 20 + … + 100 = 550, and each grade adds 100 to all ten.
    /// </summary>
    [Fact]
    public void A_food_from_level_0_to_10_costs_1000_crystals_a_grade_plus_550()
    {
        for (var grade = 0; grade <= FoodRules.MaxEvolve; grade++)
            Assert.Equal((1000 * grade) + 550, Enumerable.Range(0, FoodRules.MaxLevel).Sum(level => FoodRules.Price(level, grade)));
    }

    /// <summary>
    /// Grade 3 has no further evolution, yet its price still reads as the last one, 600.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 400)]
    [InlineData(2, 600)]
    [InlineData(3, 600)]
    public void A_food_evolution_costs_200_crystals_a_grade_more(int grade, int price) =>
        Assert.Equal(price, FoodRules.EvolveDiaPrice(grade));

    /// <summary>
    /// The panda, 9, keeps the speed wording although its food shortens a cool-down.
    /// </summary>
    [Theory]
    [InlineData(18, "쿨타임 감소")]
    [InlineData(20, "쿨타임 감소")]
    [InlineData(9, "추가 속도")]
    [InlineData(0, "추가 속도")]
    public void Only_the_eagle_s_and_reindeer_s_food_is_called_a_shorter_cool_down(int id, string term) =>
        Assert.Equal(term, FoodRules.EffectTerm(id));
}
