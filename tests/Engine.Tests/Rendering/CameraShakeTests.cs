/*
 * Steps a camera shake with a seeded random source and checks its reach, its duration and its
 * return to rest. Start sets the strength and rest position, and Step is then called until Shaking
 * turns false.
 */
using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Rendering;

public sealed class CameraShakeTests
{
    /// <summary>
    /// The expected time is strength divided by 13: 13 gives 1 s and 1 gives 1/13 s, at either
    /// frame rate.
    /// </summary>
    [Theory]
    [InlineData(13f, 1f / 60, 1f)]
    [InlineData(13f, 1f / 30, 1f)]
    [InlineData(1f, 1f / 60, 1f / 13)]
    public void A_shake_stays_within_its_amount_lasts_strength_over_the_decrease_and_comes_back_to_rest(float strength, float dt, float seconds)
    {
        var rest = new Vector2(2f, -1f);
        var shake = new CameraShake();
        var random = new DeterministicRandom(3);
        shake.Start(strength, rest);
        var steps = 0;
        var moved = false;
        while (shake.Shaking)
        {
            var p = shake.Step(dt, random);
            Assert.True(Vector2.Distance(p, rest) <= shake.Amount + 1e-5f);
            moved |= p != rest;
            steps++;
            // Stops the test from hanging if the shake never ends.
            Assert.True(steps < 10_000);
        }
        Assert.True(moved);
        Assert.Equal(rest, shake.Step(dt, random));
        // One step more than the shaking ones puts the camera back.
        Assert.InRange((steps - 1) * dt, seconds - dt, seconds + (2 * dt));
    }

    [Fact]
    public void A_strength_that_is_not_a_number_does_not_shake()
    {
        var shake = new CameraShake();
        shake.Start(float.NaN, Vector2.One);
        // Step must return the rest position given to Start, with no NaN leaking into it.
        Assert.Equal(Vector2.One, shake.Step(0.1f, new DeterministicRandom(1)));
        Assert.False(shake.Shaking);
    }
}
