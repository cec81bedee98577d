/*
 * Adapts one ParticleDataSO to BuffetChoiceBtn, which takes its lock state, icon and placements
 * from here; PostPick sends the topping data out with OnSpawnTopping.
 */
using System.Globalization;
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>A topping (or ice) of the buffet's topping panel.</summary>
public class BuffetToppingBtn : BuffetChoiceBtn
{
    public ParticleDataSO? toppingData;

    protected override bool IsItemLocked => toppingData is { buffetModeIsLocked: true } && !PlayerPrefsManager.Buffet_IsUnlockItem(UnlockKey);
    /// <summary>
    /// Invariant formatting keeps the key the same under every system culture, so an unlock is
    /// found again after the locale changes.
    /// </summary>
    protected override string UnlockKey => toppingData?.id.ToString(CultureInfo.InvariantCulture) ?? "";
    protected override Sprite? ItemIcon => toppingData?.spriteIcon;
    protected override string RewardPlacement => "Cup";
    protected override string InterstitialPlacement => "C_cup";
    protected override bool PlaysClickSound => false;

    public void OnPickTopping() => OnClick();

    protected override void PostPick() => this.PostEvent(EventID.OnSpawnTopping, toppingData);
}
