namespace TiltSip.Benchmarks;

public enum Scenario
{
    /// <summary>The settled glass, nothing happening.</summary>
    Rest,

    /// <summary>Two valves pour a drop each per step; the oldest drops go back to the pool to keep N.</summary>
    Pour,

    /// <summary>Gravity turned 60°: the drink runs over the rim; drops that leave are poured in again.</summary>
    Tilt,
}
