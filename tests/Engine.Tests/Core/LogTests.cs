/*
 * Checks that log lines and once-only keys belong to the entered world. Between Enter and the
 * disposal of its scope, the static Log calls go to that world's sink. Afterwards the outer sink
 * is in force again.
 */
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void Each_world_writes_its_own_once_line_to_its_own_sink()
    {
        var a = new World();
        var b = new World();
        var linesA = new List<string>();
        var linesB = new List<string>();
        a.Logging.Sink = linesA.Add;
        b.Logging.Sink = linesB.Add;

        using (a.Enter())
        {
            Log.Once("missing-term", "No translation.");
            // Dropped, because this world has already seen the key.
            Log.Once("missing-term", "No translation.");
        }
        using (b.Enter())
            Log.Once("missing-term", "No translation.");

        Assert.Equal(["[warn] No translation."], linesA);
        Assert.Equal(["[warn] No translation."], linesB);
    }

    [Fact]
    public void A_sink_set_while_a_world_runs_is_that_worlds_alone()
    {
        var world = new World();
        var outside = Log.Sink;
        var lines = new List<string>();
        using (world.Enter())
        {
            // Sets the entered world's sink, so the one read before Enter must be unchanged after
            // the scope.
            Log.Sink = lines.Add;
            Log.Warn("inside");
        }
        Assert.Same(outside, Log.Sink);
        Assert.Equal(["[warn] inside"], lines);
    }
}
