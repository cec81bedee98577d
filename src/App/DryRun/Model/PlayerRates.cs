namespace TiltSip.App.DryRun;

/// <summary>The player model's rates (DryRun/player_model.json in the content, or a file given on the command line).</summary>
public sealed class PlayerRates
{
    public const string FileName = "player_model.json";

    /// <summary>Share of sessions that are not the player's first start of the app.</summary>
    public required double returningPlayerShare { get; init; }
    public required ReturningPlayerRates returningPlayer { get; init; }
    public required MainMenuRates mainMenu { get; init; }
    public required SettingsRates settings { get; init; }
    public required LevelSelectionRates levelSelection { get; init; }
    public required LevelRates level { get; init; }
    public required BuffetRates buffet { get; init; }
    public required AppRates app { get; init; }
    public required AdWatchRates ads { get; init; }
    public required ContentCounts content { get; init; }
}
