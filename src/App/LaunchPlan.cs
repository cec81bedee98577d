namespace TiltSip.App;

/// <summary>What the checked command line resolved to.</summary>
public sealed record LaunchPlan(string DataDir, List<ScriptCommand>? Script);
