using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>
/// A screen with a title and a way back, for the screens whose full content comes with their own
/// features; the back button posts the event that returns to where the player came from.
/// </summary>
public static class PlaceholderScreenBuilder
{
    public static GameObject Build(Transform canvas, string name, string title, string? backgroundPath, string backIcon, EventID backEvent, object? backPayload)
    {
        var root = ScreenKit.CreateScreenRoot(name, canvas).transform;
        if (backgroundPath != null) ScreenKit.CreateBackground("Background", root, backgroundPath);
        ScreenKit.CreateTitle("Title", root, title, -180);
        var back = ScreenKit.CreateIconButton("BackButton", root, backIcon, new Vector2(0f, 1f), new Vector2(40, -60));
        back.onClick.AddListener(() =>
        {
            SoundManager.Instance?.PlayBtnClickedSound();
            EventDispatcher.Instance.PostEvent(backEvent, backPayload);
        });
        return root.gameObject;
    }
}
