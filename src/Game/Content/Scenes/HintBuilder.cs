using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.Game;

/// <summary>The first-play hint on the in-game screen: a dark pill with a line of text at the top, between the corner buttons.</summary>
public static class HintBuilder
{
    private static readonly Vector2 Size = new(640, 116);
    private static readonly Color32 Pill = new(52, 36, 74, 215);

    public static FirstPlayHint Build(Transform screen)
    {
        var holder = UiFactory.CreateRect("FirstPlayHint", screen, Size);
        UiFactory.Place(holder, new Vector2(0.5f, 1f), new Vector2(0, -150), Size);
        var pill = UiFactory.CreateImage("HintBubble", holder.transform, GameArt.Sprite("ui/panel"), Size, Pill);
        pill.type = ImageType.Sliced;
        pill.raycastTarget = false; // the hint never takes a tap meant for the drink
        var text = UiFactory.CreateText("HintText", pill.transform, "", 52, Size, TextAlignment.MiddleCenter, GameArt.Cream);
        text.font = GameArt.TitleFont;
        text.bold = true;
        text.raycastTarget = false;
        UiFactory.Stretch(text.rectTransform);
        ScreenKit.Localize(text, FirstPlayHint.POUR_KEY);

        var hint = holder.gameObject.AddComponent<FirstPlayHint>();
        hint.bubble = pill.gameObject;
        hint.bubbleRect = pill.rectTransform;
        hint.label = text.GetComponent<LocalizedText>();
        return hint;
    }
}
