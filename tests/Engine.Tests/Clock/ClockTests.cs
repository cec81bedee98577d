/*
 * Covers the monotonic clock and the replaceable game clock. Elapsed time comes from a delegate or
 * a fake, so hours or days pass without waiting. GameClock.Current is static, hence the runtime
 * reset both before and after each test.
 */
namespace TiltSip.Engine.Tests.Clock;

public sealed class ClockTests : IDisposable
{
    public ClockTests() => EngineRuntime.Reset();

    public void Dispose() => EngineRuntime.Reset();

    [Fact]
    public void Monotonic_clock_reads_the_wall_clock_once_and_then_only_counts_elapsed_time()
    {
        var wall = new DateTime(2024, 3, 5, 10, 0, 0, DateTimeKind.Utc);
        var elapsed = TimeSpan.Zero;
        // The start time is copied as a value, but the lambda reads the elapsed variable anew at
        // each call, so the assignment below moves the clock.
        var clock = new MonotonicClock(wall, () => elapsed);

        elapsed = TimeSpan.FromHours(30);
        wall = wall.AddYears(-3); // the device clock set back after start has no effect

        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        // 10:00 plus 30 hours is 16:00 the next day; comparing in UTC keeps the machine's time
        // zone out of it.
        Assert.Equal(new DateTime(2024, 3, 6, 16, 0, 0, DateTimeKind.Utc), clock.Now.ToUniversalTime());
    }

    [Fact]
    public void Default_clock_starts_at_wall_time_and_never_goes_back()
    {
        var before = DateTime.Now;
        var clock = new MonotonicClock();
        var first = clock.Now;
        var second = clock.Now;

        Assert.InRange(first, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        Assert.True(second >= first);
    }

    [Fact]
    public void Game_clock_reads_the_replaced_clock_and_fake_only_moves_forward()
    {
        var fake = new FakeClock(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local));
        GameClock.Current = fake;

        fake.Advance(TimeSpan.FromDays(1));
        fake.Advance(30);
        Assert.Equal(new DateTime(2024, 1, 2, 12, 0, 30, DateTimeKind.Local), GameClock.Now);
        // Zero-length steps are not covered here; a negative one is refused by an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => fake.Advance(-1));

        EngineRuntime.Reset();
        Assert.IsType<MonotonicClock>(GameClock.Current);
    }
}
