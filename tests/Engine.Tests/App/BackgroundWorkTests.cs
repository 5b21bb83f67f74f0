/*
 * Runs BackgroundWork.ForEach on small ranges and checks two promises: it returns only once each
 * index has run exactly once, and an exception in one index reaches the caller.
 */
using RicochetTanks.Engine.App;

namespace RicochetTanks.Engine.Tests.App;

public class BackgroundWorkTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(123, 15)]
    [InlineData(7, 1)]
    public void Every_index_is_done_exactly_once_before_it_returns(int count, int threads)
    {
        var done = new int[count];
        // Interlocked keeps increments from different threads from being lost, so an index run
        // twice would show as 2.
        BackgroundWork.ForEach(count, threads, i => Interlocked.Increment(ref done[i]));
        Assert.All(done, n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_failing_piece_of_work_fails_the_whole_and_says_why()
    {
        // Painted art that silently went missing would show as holes on screen much later.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            BackgroundWork.ForEach(50, 4, i =>
            {
                if (i == 17) throw new InvalidOperationException("piece 17 failed");
            }));
        // Assert.Throws wants the exact type, so an AggregateException wrapped around the failure
        // would not pass.
        Assert.Equal("piece 17 failed", ex.Message);
    }
}
