/*
 * Builds the loading scene's canvas and then a LoadingScene component that is given the progress
 * fill, the percentage text, the status line and the ad controller template. The builder only sets
 * the starting state, an empty bar at 0% with the status line hidden, and leaves all later changes
 * to that component. The SDK start-up object is added last, and only on request.
 */
using TiltSip.Sdk.Ads;
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Sdk.Foundation;

namespace TiltSip.Game;

/// <summary>The loading scene: the menu backdrop, the logo, a progress bar with its percentage, the line that says what a long wait is for, and the SDK start-up.</summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";

    /// <param name="startsSdk">Whether the scene carries the SDK start-up (the running game; tests may leave it out).</param>
    public static void Build(Scene scene, bool startsSdk)
    {
        var canvas = UiFactory.CreateCanvas("LoadingCanvas");
        var root = canvas.transform;
        ScreenKit.CreateBackground("Background", root, "backgrounds/menu");

        var logo = UiFactory.CreateImage("Logo", root, GameArt.Sprite("ui/logo"), new Vector2(820, 308));
        UiFactory.Place(logo.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(820, 308));
        logo.preserveAspect = true;

        var barBack = UiFactory.CreateImage("ProgressBar", root, GameArt.Sprite("ui/progress_bar_bg"), new Vector2(760, 64));
        UiFactory.Place(barBack.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(760, 64));
        barBack.type = ImageType.Sliced;
        // A child of the bar's background and 16 units smaller each way, which leaves an 8-unit
        // rim on every side when centred.
        var fill = UiFactory.CreateImage("ProgressFill", barBack.transform, GameArt.Sprite("ui/progress_bar_fill"), new Vector2(744, 48));
        // A filled image is revealed by fillAmount from 0 to 1, so progress is shown without
        // resizing the rect.
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;

        var percent = UiFactory.CreateText("Percentage", root, "0%", 56, new Vector2(400, 90), TextAlignment.MiddleCenter, GameArt.Cream);
        percent.font = GameArt.TitleFont;
        percent.bold = true;
        percent.outline = GameArt.Shadow;
        UiFactory.Place(percent.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 310), new Vector2(400, 90));

        var hint = UiFactory.CreateText("Hint", root, "Pouring the first drink…", 40, new Vector2(900, 70), TextAlignment.MiddleCenter, GameArt.Cream);
        hint.font = GameArt.BodyFont;
        hint.outline = GameArt.Shadow;
        ScreenKit.Localize(hint, "loading_Hint_Key");
        UiFactory.Place(hint.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(900, 70));

        var status = UiFactory.CreateText("Status", root, "Connecting…", 40, new Vector2(900, 70), TextAlignment.MiddleCenter, GameArt.Cream);
        status.font = GameArt.BodyFont;
        status.outline = GameArt.Shadow;
        ScreenKit.Localize(status, LoadingScene.ConnectingKey);
        UiFactory.Place(status.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(900, 70));
        // Hidden only after it has been localized and placed, so the loader just has to activate
        // it when there is something to report.
        status.gameObject.SetActive(false);

        var loader = new GameObject("LoadingScene").AddComponent<LoadingScene>();
        // The loader takes the LocalizedText and not the plain Text, so the label must already
        // have gone through Localize above.
        loader.statusText = status.GetComponent<LocalizedText>();
        loader.filledImg = fill;
        loader.percentageText = percent;
        // The controller sits on a template and not on a live scene object; the loader receives it
        // through openAdsObj.
        loader.openAdsObj = GameObject.CreateTemplate("OpenAdsController");
        loader.openAdsObj.AddComponent<OpenAdsController>();

        if (startsSdk)
        {
            // Kept alive so a start-up that outlasts the screen's give-up still reaches its last stages.
            var sdk = new GameObject("SDKInitializer");
            sdk.AddComponent<DontDestroyOnLoad>();
            sdk.AddComponent<SDKInitializer>();
        }
    }
}
