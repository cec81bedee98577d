namespace TiltSip.Sdk.Ads;

/// <summary>What a placement request turns into; the controller acts on it.</summary>
public class AdShowResult
{
    /// <summary>-1 the placement is not in the table, 0 no ad at all, 1 interstitial or 2 rewarded video first.</summary>
    public int firstResult = -1;

    /// <summary>0 no second ad, otherwise its kind (1 to 4, as in <see cref="AdShowPercent"/>).</summary>
    public int secondResult;

    /// <summary>The placement's forcing count.</summary>
    public int sureRate;
}
