using TiltSip.Engine;

namespace TiltSip.Game;

public static class ConstantsString
{
    public const string FOAM_SORT_LAYER = "Foam";
    public const string LIQUID_SORT_LAYER = "Liquid";
    public const string ICE_TAG = "Ice";
    public const string MODE_NORMAL = "mode_1";
    public const string MODE_DRINK = "mode_2";
    public const string MODE_BUFFET = "mode_3";

    /// <summary>The publisher's privacy-policy page (per build, from the content record "GameLinks").</summary>
    public static string POLICY_URL => Links?.policyUrl ?? "";

    /// <summary>The publisher's terms-of-use page (per build).</summary>
    public static string TERMS_URL => Links?.termsUrl ?? "";

    private static GameLinksSO? Links => Resources.Load<GameLinksSO>("GameLinks");
}
