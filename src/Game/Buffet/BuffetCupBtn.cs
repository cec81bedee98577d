/*
 * Feeds one cup's data to the shared choice button and, when picked, posts that data for
 * BuffetGameManager.OnPickCup.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>A cup of the buffet's first panel.</summary>
public class BuffetCupBtn : BuffetChoiceBtn
{
    public BuffetMode_GlassData? glassData;

    /// <summary>
    /// Missing data counts as unlocked, and a stored unlock overrides the content's lock.
    /// </summary>
    protected override bool IsItemLocked => glassData is { isLocked: true } && !PlayerPrefsManager.Buffet_IsUnlockItem(UnlockKey);
    protected override string UnlockKey => glassData?.glassId ?? "";
    protected override Sprite? ItemIcon => glassData?.glassIcon;
    protected override string RewardPlacement => "Cup";
    protected override string InterstitialPlacement => "C_cup";

    public override void SetupButton()
    {
        base.SetupButton();
        // White is set explicitly so a button reused for another cup loses its black tint.
        if (iconImage) iconImage!.color = glassData is { needBlackColor: true } ? new Color32(0, 0, 0, 255) : Color32.white;
    }

    public void OnPickCup() => OnClick();

    protected override void PostPick() => this.PostEvent(EventID.BuffetModePickCup, glassData);
}
