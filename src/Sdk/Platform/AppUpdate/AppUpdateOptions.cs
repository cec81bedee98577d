/*
 * Wraps one update type; the private constructor leaves the two factory methods as the only way
 * for other code to create options.
 */
namespace TiltSip.Sdk.Platform;

/// <summary>Which kind of update flow to start.</summary>
public sealed class AppUpdateOptions
{
    public AppUpdateType AppUpdateType { get; }

    private AppUpdateOptions(AppUpdateType type) => AppUpdateType = type;

    public static AppUpdateOptions FlexibleAppUpdateOptions() => new(AppUpdateType.Flexible);

    public static AppUpdateOptions ImmediateAppUpdateOptions() => new(AppUpdateType.Immediate);

    public override string ToString() => AppUpdateType.ToString();
}
