namespace TiltSip.App.DryRun;

/// <summary>A configuration or player-model file that cannot be used; the message names the file and the fault.</summary>
public sealed class DryRunConfigException(string message) : Exception(message);
