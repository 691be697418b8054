/*
 * Feeds press and release pairs to the filter and counts the presses it lets through.
 */
namespace Ombrel.Desktop.Tests;

public sealed class ClickEchoFilterTests
{
    [Theory]
    [InlineData(1, new[] { 0, 1 })]
    [InlineData(2, new[] { 0, 90 })]
    [InlineData(2, new[] { 0, 1, 2, 3 })]
    public void A_click_that_repeats_at_once_counts_once_and_a_double_click_twice(int clicks, int[] milliseconds)
    {
        var filter = new ClickEchoFilter();

        // Milliseconds become nanoseconds. Presses at 0, 1, 2 and 3 count as two, so an echo does
        // not swallow all that follows.
        var counted = milliseconds.Select(time => (ulong)time * 1_000_000).Count(time =>
        {
            var isEcho = filter.IsEcho(0, down: true, Vector2.One, time);
            filter.IsEcho(0, down: false, Vector2.One, time);
            return !isEcho;
        });

        Assert.Equal(clicks, counted);
    }
}
