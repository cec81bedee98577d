/*
 * Supplies a straw's lock state, icon and placements to BuffetChoiceBtn, and posts the straw data
 * as BuffetModePickStraw when PostPick runs.
 */
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>A straw of the buffet's straw panel.</summary>
public class BuffetStrawBtn : BuffetChoiceBtn
{
    public BuffetMode_StrawData? strawData;

    /// <summary>
    /// Locked only while the data says so and the key has not been unlocked; missing data counts as
    /// unlocked.
    /// </summary>
    protected override bool IsItemLocked => strawData is { isLocked: true } && !PlayerPrefsManager.Buffet_IsUnlockItem(UnlockKey);
    protected override string UnlockKey => strawData?.strawId ?? "";
    protected override Sprite? ItemIcon => strawData?.strawIconUI;
    protected override string RewardPlacement => "Tooping";
    protected override string InterstitialPlacement => "C_topping";

    public void OnClickSpawnStraw() => OnClick();

    protected override void PostPick() => this.PostEvent(EventID.BuffetModePickStraw, strawData);
}
