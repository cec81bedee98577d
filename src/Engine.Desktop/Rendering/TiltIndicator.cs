using System.Numerics;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// A small see-through phone in the bottom-right corner, turned by the virtual tilt's roll and
/// foreshortened by its pitch, with an arrow along the gravity it reports. While the phone is held
/// upright and still it folds into a tiny phone in the very corner, clear of every control; it
/// unfolds while the phone is tilted and for a moment after.
/// </summary>
internal sealed class TiltIndicator
{
    /// <summary>Seconds it stays unfolded after the phone comes back upright.</summary>
    public const float StayOpenSeconds = 1.2f;
    private const string LabelFont = "Quicksand-Bold.ttf";

    private readonly VirtualTiltDevice _tilt;
    private readonly TextTextureCache? _text;
    private double _lastMovedAt = double.NegativeInfinity;
    private float _open;
    private double _lastDrawAt;

    public TiltIndicator(VirtualTiltDevice tilt, TextTextureCache? text = null)
    {
        _tilt = tilt;
        _text = text;
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        var now = RL.GetTime();
        var dt = (float)Math.Clamp(now - _lastDrawAt, 0, 0.1);
        _lastDrawAt = now;
        if (MathF.Abs(_tilt.currentRoll) > 0.5f || MathF.Abs(_tilt.currentPitch) > 0.5f) _lastMovedAt = now;
        var wantOpen = now - _lastMovedAt < StayOpenSeconds;
        _open = Math.Clamp(_open + (wantOpen ? dt : -dt) * 6f, 0f, 1f);
        var unit = Math.Clamp(screenHeight / 960f, 0.5f, 2.5f);
        if (_open <= 0f)
        {
            DrawFolded(screenWidth, screenHeight, unit);
            return;
        }
        unit *= 0.35f + 0.65f * _open;
        var phoneW = 34f * unit;
        var phoneH = 62f * unit;
        var margin = 16f * unit;
        var center = new Vector2(screenWidth - margin - phoneH * 0.62f, screenHeight - margin - phoneH * 0.62f);

        var pitch = _tilt.currentPitch;
        var roll = _tilt.currentRoll;
        var squash = MathF.Max(0.18f, MathF.Cos(pitch * Mathf.Deg2Rad));

        RL.DrawCircleV(center, phoneH * 0.6f, new RColor(20, 24, 32, 70));
        var body = new Raylib_cs.Rectangle(center.X, center.Y, phoneW, phoneH * squash);
        // Positive roll turns the phone clockwise, which is a positive angle in raylib's y-down space.
        RL.DrawRectanglePro(body, new Vector2(phoneW / 2, phoneH * squash / 2), roll, new RColor(235, 240, 250, 150));
        var screen = new Raylib_cs.Rectangle(center.X, center.Y, phoneW * 0.8f, phoneH * squash * 0.78f);
        RL.DrawRectanglePro(screen, new Vector2(phoneW * 0.4f, phoneH * squash * 0.39f), roll, new RColor(60, 120, 190, 130));
        // A notch marks the phone's top edge.
        var (sin, cos) = MathF.SinCos(roll * Mathf.Deg2Rad);
        var up = new Vector2(sin, -cos);
        RL.DrawCircleV(center + up * (phoneH * squash * 0.44f), 2.2f * unit, new RColor(40, 40, 50, 170));

        var a = _tilt.acceleration;
        var g = new Vector2(a.X, -a.Y);
        var len = g.Length();
        if (len > 0.02f)
        {
            var dir = g / len;
            var tip = center + dir * (phoneH * 0.55f * MathF.Min(1f, len));
            RL.DrawLineEx(center, tip, 3f * unit, new RColor(255, 200, 60, 220));
            var side = new Vector2(-dir.Y, dir.X) * (5f * unit);
            var back = tip - dir * (8f * unit);
            RL.DrawTriangle(tip, back - side, back + side, new RColor(255, 200, 60, 220));
            RL.DrawTriangle(tip, back + side, back - side, new RColor(255, 200, 60, 220));
        }
        if (_open >= 0.99f) DrawLabel($"roll {roll:0}°  pitch {pitch:0}°", center, phoneH, screenWidth, unit);
    }

    /// <summary>Folded: a small phone outline tucked into the corner.</summary>
    private static void DrawFolded(int screenWidth, int screenHeight, float unit)
    {
        var w = 12f * unit;
        var h = 20f * unit;
        var body = new Raylib_cs.Rectangle(screenWidth - w - 5f * unit, screenHeight - h - 5f * unit, w, h);
        RL.DrawRectangleRounded(body, 0.35f, 4, new RColor(20, 24, 32, 90));
        RL.DrawRectangleRoundedLinesEx(body, 0.35f, 4, 1.5f * unit, new RColor(255, 255, 255, 170));
    }

    private void DrawLabel(string label, Vector2 center, float phoneH, int screenWidth, float unit)
    {
        var y = center.Y + phoneH * 0.62f;
        var raster = _text?.Get(new TextKey(label, LabelFont, 13f * unit, new Color32(255, 255, 255), new Color32(40, 30, 60), true, 0, 0));
        if (raster == null) return;
        var x = MathF.Min(center.X - raster.blockWidth * 0.5f, screenWidth - raster.blockWidth - 4f);
        RL.DrawTexture(raster.texture, (int)MathF.Round(x - raster.padding), (int)MathF.Round(y - raster.padding), new RColor(255, 255, 255, 210));
    }
}
