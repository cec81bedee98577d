namespace TiltSip.App.DryRun;

/// <summary>The shipped content the player meets: level counts and items locked behind a rewarded video.</summary>
public sealed class ContentCounts
{
    public required int normalLevels { get; init; }
    public required int drinkLevels { get; init; }
    public required int lockedGlasses { get; init; }
    public required int lockedToppings { get; init; }
    public required int lockedBuffetCups { get; init; }
    public required int lockedBuffetToppings { get; init; }
    public required int lockedBuffetStraws { get; init; }
}
