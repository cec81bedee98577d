namespace TiltSip.Server.Players;

/// <summary>How an authenticated write ended.</summary>
public enum WriteOutcome
{
    Written,
    /// <summary>No such player, or the token is not the player's current one.</summary>
    Forbidden,
}
