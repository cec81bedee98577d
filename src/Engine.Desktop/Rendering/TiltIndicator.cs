using System.Numerics;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// A small see-through phone in the bottom-right corner, turned by the virtual tilt's roll and
/// foreshortened by its pitch, with an arrow along the gravity it reports.
/// </summary>
internal sealed class TiltIndicator
{
    private readonly VirtualTiltDevice _tilt;

    public TiltIndicator(VirtualTiltDevice tilt) => _tilt = tilt;

    public void Draw(int screenWidth, int screenHeight)
    {
        var unit = Math.Clamp(screenHeight / 960f, 0.5f, 2.5f);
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
        var label = $"roll {roll:0}  pitch {pitch:0}";
        var fontSize = (int)(11 * unit);
        var labelX = Math.Min(center.X - phoneH * 0.55f, screenWidth - RL.MeasureText(label, fontSize) - 4f);
        RL.DrawText(label, (int)labelX, (int)(center.Y + phoneH * 0.62f), fontSize, new RColor(255, 255, 255, 170));
    }
}
