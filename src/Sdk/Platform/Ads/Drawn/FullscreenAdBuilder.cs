/*
 * Assembles the element tree of a full-screen ad and hands its moving parts to a FullscreenAdView.
 * Build makes the root, the view, the backdrop and the top bar, then calls Interstitial, Rewarded
 * or AppOpen for the rest. Those store the elements that change during the ad in the view's fields
 * and wire the buttons to its methods, so this class keeps no state of its own. Creation order
 * matters throughout, because later siblings are drawn over earlier ones.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// Builds the three drawn full-screen ads in the 1080 × 1920 reference frame. Named elements scripts
/// and tests tap: "AdClose", "AdSkip", "AdSkipConfirm", "AdResume", "AdInstall".
/// </summary>
internal static class FullscreenAdBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Returns the view with its parts filled in. A kind leaves the fields it has no element for
    /// unset: a rewarded ad has no countdown, and only a rewarded ad has a skip button, reward
    /// pill, progress bar and dialog. Code in the view that serves several kinds has to allow for
    /// that.
    /// </summary>
    public static FullscreenAdView Build(FullscreenAdSession session, Transform parent, string placement)
    {
        // A kind without a case of its own gets the interstitial's name here and its layout in the
        // switch below; keep the two switches in step when adding a kind.
        var name = session.Kind switch
        {
            FullscreenAdKind.Rewarded => "AdRewarded",
            FullscreenAdKind.AppOpen => "AdAppOpen",
            _ => "AdInterstitial",
        };
        var root = UiFactory.CreateRect(name, parent);
        UiFactory.Stretch(root);
        var view = root.gameObject.AddComponent<FullscreenAdView>();
        // Must be set before the kind's builder runs, since each one reads its creative from
        // view.session.
        view.session = session;
        var creative = session.Creative;

        // The first child of the root, so that everything else is drawn over it.
        var backdrop = UiFactory.CreateImage("AdBackdrop", root.transform, AdArt.Backdrop(creative), new Vector2(1080, 1920));
        UiFactory.Stretch(backdrop.rectTransform);
        backdrop.raycastTarget = true; // the game behind takes no input while the ad is up

        TopBar(root.transform, session, placement);
        switch (session.Kind)
        {
            case FullscreenAdKind.Rewarded: Rewarded(view, root.transform); break;
            case FullscreenAdKind.AppOpen: AppOpen(view, root.transform); break;
            default: Interstitial(view, root.transform); break;
        }
        return view;
    }

    private static void TopBar(Transform root, FullscreenAdSession session, string placement)
    {
        // A height of 60 makes the badge 102 wide, so it ends at 146 and the source text starts 16
        // units further on. Both are centred 82 below the top edge.
        AdUi.AdBadge(root, TopLeft, new Vector2(44, -52), 60);
        // Without a placement the separator is dropped too, leaving the network name alone.
        var source = string.IsNullOrEmpty(placement) ? session.Info.NetworkName : $"{session.Info.NetworkName}  ·  {placement}";
        AdUi.Label("AdSource", root, source, 30, TopLeft, new Vector2(162, -56), new Vector2(640, 52),
            new Color32(255, 255, 255, 210), alignment: TextAlignment.MiddleLeft);
    }

    /// <summary>The round close button (hidden until the ad may be closed) and, in its place until then, a count-down.</summary>
    private static void CloseCorner(FullscreenAdView view, Transform root, bool withCountdown)
    {
        var size = new Vector2(112, 112);
        var position = new Vector2(-36, -36);
        if (withCountdown)
        {
            var count = AdUi.Sliced("AdCountdown", root, AdArt.Circle, TopRight, position, size, new Color32(0, 0, 0, 120));
            // The view gets the disc and its text separately: the text to write the number, and
            // the disc to hide both at once, as the text is its child.
            view.countdown = count.gameObject;
            view.countdownText = AdUi.Label("Text", count.transform, "", 48, Center, Vector2.Zero, size, Color32.white, bold: true);
        }
        var close = UiFactory.CreateButton("AdClose", root, AdArt.Circle, size);
        close.GetComponent<Image>()!.color = new Color32(0, 0, 0, 150);
        UiFactory.Place(close.GetComponent<RectTransform>()!, TopRight, position, size);
        AdUi.Picture("Icon", close.transform, AdArt.CloseGlyph, Center, Vector2.Zero, new Vector2(76, 76));
        close.onClick.AddListener(view.Close);
        view.closeButton = close.gameObject;
        // Starts hidden in the same spot as the countdown. The view holds the reference it needs
        // to bring the button up when closing is allowed.
        close.gameObject.SetActive(false);
    }

    private static void Interstitial(FullscreenAdView view, Transform root)
    {
        var cr = view.session.Creative;
        CloseCorner(view, root, withCountdown: true);

        var cardSize = new Vector2(920, 1240);
        var card = AdUi.Card("AdCard", root, Center, new Vector2(0, 10), cardSize).transform;
        // 872 × 545 keeps the 16:10 shape of the hero sprite, and leaves the same 24 units at the
        // sides of the 920-wide card as above it.
        var hero = AdUi.Picture("AdPicture", card, AdArt.Hero(cr), Top, new Vector2(0, -24), new Vector2(872, 545));
        view.picture = hero.rectTransform;

        // The picture ends 569 below the card's top while this frame starts at 470, so it overlaps
        // the picture by 99 units. It has to be created after the picture to lie on top of it.
        var iconFrame = AdUi.Sliced("IconFrame", card, AdArt.Panel, TopLeft, new Vector2(52, -470), new Vector2(196, 196), Color32.white);
        AdUi.Picture("Icon", iconFrame.transform, AdArt.Icon(cr), Center, Vector2.Zero, new Vector2(176, 176));
        AdUi.Label("AdProduct", card, cr.Product, 62, TopLeft, new Vector2(272, -590), new Vector2(620, 76), AdUi.Ink, bold: true, TextAlignment.MiddleLeft);
        AdUi.Label("Advertiser", card, cr.Advertiser, 34, TopLeft, new Vector2(274, -662), new Vector2(620, 46), AdUi.Grey, alignment: TextAlignment.MiddleLeft);
        // Stars of 44 make a row 237.6 wide, ending near 298; the rating text starts at 318. A
        // change of star size has to move that text as well.
        AdUi.Stars(card, cr.Rating, TopLeft, new Vector2(60, -742), 44);
        AdUi.Label("Rating", card, $"{cr.Rating:0.0}  ·  {cr.Downloads}", 32, TopLeft, new Vector2(318, -742), new Vector2(560, 50),
            AdUi.Grey, alignment: TextAlignment.MiddleLeft);
        var tagline = AdUi.Label("Tagline", card, cr.Tagline, 44, Top, new Vector2(0, -830), new Vector2(820, 150), AdUi.Ink);
        tagline.wrap = true;
        // The button's top edge is 206 above the card's bottom, or 1034 below its top, which
        // clears the tagline box ending at 980.
        AdUi.PillButton("AdInstall", card, cr.CallToAction, 60, Bottom, new Vector2(0, 56), new Vector2(780, 150), cr.Accent, Color32.white, view.OnInstall);

        AdUi.Label("Sponsored", root, $"Sponsored  ·  {cr.Advertiser}", 28, Bottom, new Vector2(0, 40), new Vector2(900, 44),
            new Color32(255, 255, 255, 170));
    }

    private static void Rewarded(FullscreenAdView view, Transform root)
    {
        var cr = view.session.Creative;
        // No countdown here, because the skip button holds the corner in the meantime. Its centre
        // is 92 below the top edge, level with that of the close button.
        CloseCorner(view, root, withCountdown: false);
        var skip = AdUi.PillButton("AdSkip", root, "Skip", 40, TopRight, new Vector2(-36, -46), new Vector2(196, 92),
            new Color32(0, 0, 0, 140), Color32.white, view.OnSkip);
        view.skipButton = skip.gameObject;

        var pill = AdUi.Sliced("AdRewardStatus", root, AdArt.Pill, Top, new Vector2(0, -180), new Vector2(560, 96), new Color32(0, 0, 0, 140));
        view.rewardPill = pill;
        // Starts empty for the view to fill in, and sits 28 right of centre to make room for the
        // check mark on the left.
        view.rewardText = AdUi.Label("Text", pill.transform, "", 40, Center, new Vector2(28, 0), new Vector2(440, 96), Color32.white, bold: true);
        var check = AdUi.Picture("Check", pill.transform, AdArt.Check, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(64, 64));
        // Hidden from the start; the view is given the object so that it can reveal it.
        check.gameObject.SetActive(false);
        view.rewardCheck = check.gameObject;

        // The "video": the product scene, gently moving, with the playback bar under it.
        var video = AdUi.Sliced("AdVideo", root, AdArt.Panel, Center, new Vector2(0, 250), new Vector2(1000, 680), new Color32(255, 255, 255, 40)).transform;
        // The picture is 16:10 like its sprite and stands 20 units in from the panel's sides,
        // which lines it up with the 960-wide playback bar.
        view.picture = AdUi.Picture("AdPicture", video, AdArt.Hero(cr), Center, Vector2.Zero, new Vector2(960, 600)).rectTransform;
        var bar = UiFactory.CreateImage("Progress", root, null, new Vector2(960, 12), new Color32(255, 255, 255, 70));
        bar.raycastTarget = false;
        UiFactory.Place(bar.rectTransform, Center, new Vector2(0, -110), new Vector2(960, 12));
        // Has the same rect as the track and is created after it, so the filled part covers the
        // track exactly.
        var fill = UiFactory.CreateImage("ProgressFill", root, null, new Vector2(960, 12), Color32.white);
        fill.raycastTarget = false;
        UiFactory.Place(fill.rectTransform, Center, new Vector2(0, -110), new Vector2(960, 12));
        // As a Filled image it shows the share given by fillAmount, from 0 to 1. The view can then
        // advance playback by that one number, without resizing the rect.
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        view.progressFill = fill;

        var card = AdUi.Card("AdCard", root, Bottom, new Vector2(0, 110), new Vector2(920, 500)).transform;
        var iconFrame = AdUi.Sliced("IconFrame", card, AdArt.Panel, TopLeft, new Vector2(40, -40), new Vector2(176, 176), new Color32(240, 240, 246));
        AdUi.Picture("Icon", iconFrame.transform, AdArt.Icon(cr), Center, Vector2.Zero, new Vector2(160, 160));
        AdUi.Label("AdProduct", card, cr.Product, 56, TopLeft, new Vector2(246, -52), new Vector2(640, 70), AdUi.Ink, bold: true, TextAlignment.MiddleLeft);
        // Stars of 38 make a row 205.2 wide, ending near 455, just before the rating text at 474.
        AdUi.Stars(card, cr.Rating, TopLeft, new Vector2(250, -140), 38);
        AdUi.Label("Rating", card, $"{cr.Rating:0.0}  ·  {cr.Downloads}", 30, TopLeft, new Vector2(474, -140), new Vector2(420, 44),
            AdUi.Grey, alignment: TextAlignment.MiddleLeft);
        var tagline = AdUi.Label("Tagline", card, cr.Tagline, 38, Top, new Vector2(0, -250), new Vector2(840, 100), AdUi.Ink);
        tagline.wrap = true;
        AdUi.PillButton("AdInstall", card, cr.CallToAction, 54, Bottom, new Vector2(0, 36), new Vector2(700, 124), cr.Accent, Color32.white, view.OnInstall);

        // Built last so that it covers the whole ad, the skip and install buttons included, and
        // kept inactive until it is needed.
        view.skipDialog = SkipDialog(view, root, cr);
        view.skipDialog.SetActive(false);
    }

    /// <summary>
    /// Returns the scrim, which is the parent of everything in the dialog, the card's shadow
    /// included, so one SetActive shows or hides it all.
    /// </summary>
    private static GameObject SkipDialog(FullscreenAdView view, Transform root, AdCreative cr)
    {
        var scrim = UiFactory.CreateImage("AdSkipDialog", root, null, new Vector2(1080, 1920), new Color32(10, 10, 24, 170));
        UiFactory.Stretch(scrim.rectTransform);
        // While the dialog is up, taps beside it stop at the scrim and don't reach the ad's
        // buttons underneath.
        scrim.raycastTarget = true;
        var panel = AdUi.Card("Dialog", scrim.transform, Center, Vector2.Zero, new Vector2(860, 620)).transform;
        AdUi.Label("Title", panel, "Close video?", 62, Top, new Vector2(0, -70), new Vector2(760, 84), AdUi.Ink, bold: true);
        var body = AdUi.Label("Body", panel, "You will lose your reward if you close the video now.", 40, Top, new Vector2(0, -170), new Vector2(720, 120), AdUi.Grey);
        body.wrap = true;
        AdUi.PillButton("AdResume", panel, "Resume video", 50, Bottom, new Vector2(0, 150), new Vector2(640, 124), cr.Accent, Color32.white, view.OnResume);
        // Confirming goes straight to view.Close, the same method the close button calls, so both
        // ways out share one path.
        AdUi.PillButton("AdSkipConfirm", panel, "Close video", 44, Bottom, new Vector2(0, 36), new Vector2(640, 100), new Color32(236, 236, 242), AdUi.Ink, view.Close);
        return scrim.gameObject;
    }

    private static void AppOpen(FullscreenAdView view, Transform root)
    {
        var cr = view.session.Creative;
        AdUi.Picture("Glow", root, AdArt.Circle, Center, new Vector2(0, 330), new Vector2(760, 760), new Color32(255, 255, 255, 40));
        var iconFrame = AdUi.Card("IconFrame", root, Center, new Vector2(0, 330), new Vector2(400, 400)).transform;
        // This kind hands the icon to the view as its picture, where the other two hand over the
        // hero scene.
        view.picture = AdUi.Picture("AdPicture", iconFrame, AdArt.Icon(cr), Center, Vector2.Zero, new Vector2(372, 372)).rectTransform;
        AdUi.Label("AdProduct", root, cr.Product, 92, Center, new Vector2(0, -10), new Vector2(1000, 120), Color32.white, bold: true);
        var tagline = AdUi.Label("Tagline", root, cr.Tagline, 46, Center, new Vector2(0, -120), new Vector2(900, 130), new Color32(255, 255, 255, 225));
        tagline.wrap = true;
        // Centred by its own width: 5.4 times 52 is 280.8 units.
        AdUi.Stars(root, cr.Rating, Center, new Vector2(0, -230), 52);
        AdUi.PillButton("AdInstall", root, cr.CallToAction, 60, Center, new Vector2(0, -380), new Vector2(640, 150), Color32.white, cr.Accent, view.OnInstall);

        // Deliberately larger than the visible strip: in the 1080-wide frame it reaches 20 units
        // past each side and 40 below the bottom edge, which puts its lower rounded corners out of
        // sight.
        var bar = AdUi.Sliced("ContinueBar", root, AdArt.Panel, Bottom, new Vector2(0, -40), new Vector2(1120, 260), Color32.white).transform;
        // The 24 units upward make up for the hidden part of the bar: the text's centre lies 114
        // above the screen's edge, close to the middle of the 220 visible units.
        var count = AdUi.Label("AdCountdown", bar, "", 42, Center, new Vector2(0, 24), new Vector2(900, 80), AdUi.Grey, bold: true);
        // There is no disc here as in CloseCorner, so the label serves as both the object to hide
        // and the text to update.
        view.countdown = count.gameObject;
        view.countdownText = count;
        // Takes the countdown's place at the same position, and so starts hidden like the round
        // close button of the other kinds. It keeps the name "AdClose", so scripts can close any
        // kind of ad in the same way.
        var close = AdUi.PillButton("AdClose", bar, "Continue to app  ›", 48, Center, new Vector2(0, 24), new Vector2(760, 130),
            new Color32(236, 236, 242), AdUi.Ink, view.Close);
        view.closeButton = close.gameObject;
        close.gameObject.SetActive(false);
    }
}
