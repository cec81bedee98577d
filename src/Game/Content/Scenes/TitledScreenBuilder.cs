/*
 * Puts together a screen from ScreenKit pieces and ties its back button to an event, so a tap and
 * the Esc key take the same path.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>A full-screen root with an optional backdrop, a title and a back button that posts the given event.</summary>
public static class TitledScreenBuilder
{
    public static GameObject Build(Transform canvas, string name, string title, string? backgroundPath, string backIcon, EventID backEvent, object? backPayload)
    {
        var root = ScreenKit.CreateScreenRoot(name, canvas).transform;
        if (backgroundPath != null) ScreenKit.CreateBackground("Background", root, backgroundPath);
        ScreenKit.CreateTitle("Title", root, title, -180);
        var back = ScreenKit.CreateIconButton("BackButton", root, backIcon, new Vector2(0f, 1f), new Vector2(40, -60));
        ScreenKit.BackKey(back);
        // Without a SoundManager the click is silent but the event is still posted. The payload is
        // captured at build time, so each press sends the same object.
        back.onClick.AddListener(() =>
        {
            SoundManager.Instance?.PlayBtnClickedSound();
            EventDispatcher.Instance.PostEvent(backEvent, backPayload);
        });
        return root.gameObject;
    }
}
