using System.Diagnostics;
using Blockyard.Engine.Core;

namespace Blockyard.Cloud.Tests;

/// <summary>Steps a world until the network work it waits for has come back (bounded, so a hang fails).</summary>
internal static class Frames
{
    public static void StepUntil(World world, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                Assert.Fail("the cloud's answers never came back to the main thread");
            world.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Makes a request inside the world and steps it until the answer comes back.</summary>
    public static Blockyard.Engine.Platform.CloudResult Wait(World world, Action<Action<Blockyard.Engine.Platform.CloudResult>> request)
    {
        Blockyard.Engine.Platform.CloudResult? result = null;
        using (world.Enter())
            request(r => result = r);
        StepUntil(world, () => result is not null);
        return result!;
    }
}
