namespace TiltSip.Engine;

/// <summary>A clock tests set and advance by hand.</summary>
public sealed class FakeClock : ITamperResistantClock
{
    public FakeClock(DateTime now) => Now = now;

    public FakeClock() : this(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; }

    /// <summary>Moves time forward; a monotonic clock never goes back.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), by, "A clock only moves forward.");
        Now += by;
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
