namespace TiltSip.Game;

public static class GameConfig
{
    /// <summary>Every this many topping taps in play, the topping panel asks for an interstitial.</summary>
    public const int AMOUNT_TAP_TOPPING_TO_SHOW_INTERS_AD = 5;

    /// <summary>Every this many glass taps in play, the glass panel asks for an interstitial.</summary>
    public const int AMOUNT_TAP_GLASS_TO_SHOW_INTERS_AD = 3;
}
