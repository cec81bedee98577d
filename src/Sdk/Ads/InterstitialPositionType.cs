namespace TiltSip.Sdk.Ads;

/// <summary>Placement of an interstitial request; member names are placement names and config keys.</summary>
public enum InterstitialPositionType
{
    None = 0,
    back = 1,
    select_mode = 2,
    select_skin = 3,
    C_cup_icon = 4,
    C_topping_icon = 5,
    C_cup = 6,
    C_topping = 7,
    close = 8,
    not_now = 9,
    buffet_next = 10,
    buffet_replay = 11,
}
