/*
 * Checks GroupedNumber.Format against .NET's invariant n0 form while the current culture is
 * German, which groups with dots; the finally block restores the culture for later tests.
 */
using System.Globalization;

namespace Blockyard.Game.Tests.Core;

public sealed class GroupedNumberTests
{
    /// <summary>
    /// long.MinValue has no positive counterpart, so negating it first would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(999L)]
    [InlineData(1000L)]
    [InlineData(-1000L)]
    [InlineData(123456789L)]
    [InlineData(-99999L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Reads_as_the_invariant_n0_form_whatever_the_region(long value)
    {
        var region = CultureInfo.CurrentCulture;
        try
        {
            // A region that groups with "." must not leak in.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(value.ToString("n0", CultureInfo.InvariantCulture), GroupedNumber.Format(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = region;
        }
    }
}
