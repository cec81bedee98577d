using System.Numerics;
using TiltSip.Engine;
using TiltSip.Game.Simulation;

namespace TiltSip.Game;

/// <summary>
/// The world backdrops behind the glass: the bar while playing (or the live back camera, switched
/// by the camera button on the in-game screen), and the menu and buffet pictures elsewhere.
/// </summary>
public static class BackgroundsBuilder
{
    /// <summary>The pictures fill the play framing (centre (0, 10), half-height 45 world units).</summary>
    private static readonly Vector3 Centre = new(0, 10, 0);
    private const float PictureScale = 4.7f;
    private const float BuffetPictureCentreY = 11.5f;

    public static void Build(Transform ingameScreen)
    {
        var root = new GameObject("Backgrounds");
        var switcher = root.AddComponent<BackgroundSwitch>();
        switcher.menuBackground = Picture("MenuBackground", root.transform, "backgrounds/menu").gameObject;
        var buffet = Picture("BuffetBackground", root.transform, "backgrounds/buffet");
        // Placed so the picture's counter top (row 1300 of 1920) runs under the cup's base, at the
        // cup holder's height: the cup stands on the counter in every buffet framing.
        buffet.transform.position = new Vector3(0, BuffetPictureCentreY, 0);
        buffet.transform.localScale = new Vector3(PictureScale * 2f, PictureScale * 2f, 1f);
        switcher.buffetModeBackground = buffet.gameObject;
        switcher.buffetModeBackground.SetActive(false);

        var playing = new GameObject("PlayingBackground");
        playing.transform.SetParent(root.transform, false);
        var bar = Picture("Bar", playing.transform, "backgrounds/bar");
        var live = Picture("CameraImage", playing.transform, "backgrounds/bar");
        live.gameObject.SetActive(false);
        playing.SetActive(false);
        switcher.playingBackground = playing;

        var camera = root.AddComponent<BackgroundCamera>();
        camera.defaultBG = bar.gameObject;
        camera.cameraBG = live.gameObject;
        camera.backgroundRenderer = live;
        camera.thisBtn = ScreenKit.CreateIconButton("CameraButton", ingameScreen, "ui/icon_camera", new Vector2(1f, 1f), new Vector2(-40, -60));
    }

    private static SpriteRenderer Picture(string name, Transform parent, string sprite)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.transform.SetParent(parent, false);
        renderer.sprite = GameArt.Sprite(sprite);
        renderer.sortingLayerName = "Background";
        renderer.transform.position = Centre;
        renderer.transform.localScale = new Vector3(PictureScale, PictureScale, 1f);
        return renderer;
    }
}
