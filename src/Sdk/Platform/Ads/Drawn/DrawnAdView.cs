/*
 * Shows one creative at a time inside a rect that DrawnAdsOverlay.CreateAdView has already sized
 * and placed. Fill throws away the previous content and builds a banner or an MREC according to
 * layout.Kind, so layout must be set before the first Fill. Filling and showing are independent
 * and may come in either order: Apply activates the object only while it is both filled and wanted
 * visible. Taps on the card and on its button both end in Clicked.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// A drawn banner or MREC: a white card with the product, an "Ad" badge and its call to action,
/// sized in density-independent pixels and placed at its anchor or point. Taps on it are clicks.
/// </summary>
internal sealed class DrawnAdView : MonoBehaviour, IAdView
{
    /// <summary>
    /// Assigned by CreateAdView right after the component is added; Fill reads its Kind to choose
    /// the builder.
    /// </summary>
    public AdViewSpec layout = null!;
    private RectTransform? content;
    private bool visible;
    private bool filled;

    public Action? Clicked { get; set; }

    public void Fill(AdCreative creative, AdInfo info)
    {
        // Removes the old content first, so repeated fills don't pile up cards. This also
        // deactivates the object until Apply runs again at the end.
        Clear();
        var rt = GetComponent<RectTransform>()!;
        content = UiFactory.CreateRect("Content", transform);
        UiFactory.Stretch(content);
        // The size in canvas units, already converted from density-independent pixels by
        // CreateAdView, so the builders scale from it and need no density.
        var size = rt.sizeDelta;
        if (layout.Kind == AdViewKind.Banner) BuildBanner(content.transform, size, creative);
        else BuildMRec(content.transform, size, creative, info);
        filled = true;
        Apply();
    }

    public void Clear()
    {
        if (content != null) Destroy(content.gameObject);
        content = null;
        filled = false;
        Apply();
    }

    public void SetVisible(bool show)
    {
        // Remembered even while there is no creative, so a view shown early appears as soon as
        // Fill succeeds.
        visible = show;
        Apply();
    }

    /// <summary>
    /// Removes the whole view and not just its content. The call with an argument is the inherited
    /// method, so this doesn't call itself.
    /// </summary>
    public void Destroy() => Destroy(gameObject);

    private void Apply() => gameObject.SetActive(visible && filled);

    /// <summary>
    /// Reads Clicked at the moment of the tap, so the handler may be set or replaced after Fill;
    /// with none set the tap does nothing.
    /// </summary>
    private void Click() => Clicked?.Invoke();

    private void BuildBanner(Transform parent, Vector2 size, AdCreative cr)
    {
        var h = size.Y;
        var card = AdUi.Sliced("Card", parent, AdArt.Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color32.white);
        // AdUi.Sliced switches raycasts off, and without them the button added below would get no
        // taps on the card.
        card.raycastTarget = true;
        var tap = card.gameObject.AddComponent<Button>();
        tap.targetGraphic = card;
        tap.onClick.AddListener(Click);
        var left = new Vector2(0f, 0.5f);
        var icon = h * 0.74f;
        AdUi.Picture("Icon", card.transform, AdArt.Icon(cr), left, new Vector2(h * 0.13f, 0), new Vector2(icon, icon));
        var textX = h * 0.13f + icon + h * 0.14f;
        var ctaWidth = h * 2.1f;
        // The text gets what the icon and button leave over. At 320 × 50 the icon is 37 wide, the
        // text starts at 50.5, the button takes 105 and the margins 15, leaving 149.5. The banner
        // must be wider than 3.41 times its height, or this drops to zero or below.
        var textWidth = size.X - textX - ctaWidth - h * 0.3f;
        AdUi.Label("Product", card.transform, cr.Product, (int)(h * 0.3f), left, new Vector2(textX, h * 0.2f), new Vector2(textWidth, h * 0.38f),
            AdUi.Ink, bold: true, TextAlignment.MiddleLeft);
        var tagline = AdUi.Label("Tagline", card.transform, cr.Tagline, (int)(h * 0.17f), left, new Vector2(textX, -h * 0.17f), new Vector2(textWidth, h * 0.44f),
            AdUi.Grey, alignment: TextAlignment.MiddleLeft);
        tagline.wrap = true;
        AdUi.PillButton("Cta", card.transform, cr.CallToAction, (int)(h * 0.24f), new Vector2(1f, 0.5f), new Vector2(-h * 0.16f, 0),
            new Vector2(ctaWidth, h * 0.56f), cr.Accent, Color32.white, Click);
        AdUi.AdBadge(card.transform, new Vector2(0f, 1f), new Vector2(h * 0.06f, -h * 0.06f), h * 0.26f);
    }

    private void BuildMRec(Transform parent, Vector2 size, AdCreative cr, AdInfo info)
    {
        // The offsets below are written for a card 300 wide and scaled by width alone: 750 canvas
        // units give 2.5, and a picture of 720 × 450. The height isn't consulted, though the icon
        // reaches 240 units down, so the card needs at least that much.
        var unit = size.X / 300f; // canvas units per density-independent pixel
        var card = AdUi.Sliced("Card", parent, AdArt.Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color32.white);
        card.raycastTarget = true;
        var tap = card.gameObject.AddComponent<Button>();
        tap.targetGraphic = card;
        tap.onClick.AddListener(Click);
        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        AdUi.Picture("Picture", card.transform, AdArt.Hero(cr), top, new Vector2(0, -6 * unit), new Vector2(288 * unit, 180 * unit));
        AdUi.Picture("Icon", card.transform, AdArt.Icon(cr), topLeft, new Vector2(10 * unit, -192 * unit), new Vector2(48 * unit, 48 * unit));
        // The text column runs from 66 to 196 units, just short of the button, whose left edge is
        // at 200.
        AdUi.Label("Product", card.transform, cr.Product, (int)(17 * unit), topLeft, new Vector2(66 * unit, -194 * unit), new Vector2(130 * unit, 24 * unit),
            AdUi.Ink, bold: true, TextAlignment.MiddleLeft);
        AdUi.Label("Network", card.transform, info.NetworkName, (int)(11 * unit), topLeft, new Vector2(66 * unit, -218 * unit), new Vector2(130 * unit, 20 * unit),
            AdUi.Grey, alignment: TextAlignment.MiddleLeft);
        AdUi.PillButton("Cta", card.transform, cr.CallToAction, (int)(15 * unit), new Vector2(1f, 0f), new Vector2(-10 * unit, 12 * unit),
            new Vector2(90 * unit, 36 * unit), cr.Accent, Color32.white, Click);
        AdUi.AdBadge(card.transform, topLeft, new Vector2(12 * unit, -12 * unit), 18 * unit);
    }
}
