namespace TiltSip.Sdk.Ads;

/// <summary>Banner placement; member names are the placement names sent to analytics.</summary>
public enum BannerPositionType
{
    Default = 0,
    MainMenu = 1,
    Select_Skin = 2,
    In_Game = 3,
    Setting = 4,
}
