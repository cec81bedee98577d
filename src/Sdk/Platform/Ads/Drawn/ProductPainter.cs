/*
 * Builds each product picture from layered canvas shapes, with colours taken from the creative and
 * some fixed ones. Paint picks the drawing by the creative's art kind. Measurements are fractions
 * of the size, so a picture scales as a whole, and y grows downwards, so a negative offset is up.
 * Later shapes cover earlier ones, so the statement order is part of the picture: shadows come
 * first and highlights late. Each drawing pops the clips it pushes, because one left on the canvas
 * would cut whatever is painted next.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>Draws an advertised product's picture into a canvas, centred on a point, about <c>size</c> pixels tall.</summary>
internal static class ProductPainter
{
    public static void Paint(PixelCanvas c, AdCreative creative, Vector2 at, float size)
    {
        switch (creative.Art)
        {
            case AdArtKind.SodaCan: SodaCan(c, creative, at, size); break;
            case AdArtKind.BobaCup: BobaCup(c, creative, at, size); break;
            case AdArtKind.Tiles: Tiles(c, creative, at, size); break;
            case AdArtKind.Planet: Planet(c, creative, at, size); break;
            // A kind without a case of its own is drawn as the flower.
            default: Flower(c, creative, at, size); break;
        }
    }

    public static Color Lighter(Color32 c, float t) => PixelCanvas.Mix(c, Color.white, t);

    public static Color Darker(Color32 c, float t) => PixelCanvas.Mix(c, Color.black, t);

    private static Color White(float alpha) => new(1f, 1f, 1f, alpha);

    /// <summary>
    /// Blurs over 0.8 of the shadow's height so that it fades out softly; Shape widens the bounds
    /// by that blur itself.
    /// </summary>
    private static void GroundShadow(PixelCanvas c, Vector2 at, float width, float height) =>
        c.Shape(p => Sdf.Ellipse(p - at, new Vector2(width, height)), new Color(0f, 0f, 0f, 0.22f),
            Rect.MinMax(at.X - width, at.Y - height, at.X + width, at.Y + height), height * 0.8f);

    private static void SodaCan(PixelCanvas c, AdCreative cr, Vector2 at, float s)
    {
        // At size 100 the can is 46 wide and 84 tall, reaching 42 above and below the centre.
        var w = s * 0.46f;
        var h = s * 0.84f;
        var body = new Rect(at.X - w / 2, at.Y - h / 2, w, h);
        GroundShadow(c, new Vector2(at.X, body.yMax), w * 0.62f, s * 0.04f);
        c.RoundedRect(body, w * 0.16f, Lighter(cr.Primary, 0.15f), Darker(cr.Primary, 0.12f));
        // Keeps the label and highlights within the can's rounded outline. The tilted ellipse
        // below needs it, since its half-width of 0.8 w is wider than the can's 0.5 w.
        c.PushClip(p => Sdf.RoundedBox(p, body, w * 0.16f));
        var band = new Rect(body.x, at.Y - h * 0.1f, w, h * 0.34f);
        c.RoundedRect(band, 0f, cr.Secondary, Darker(cr.Secondary, 0.15f));
        // Painted in a tint of the can's colour over the label's top edge, which turns that
        // straight edge into a slanted curve.
        c.Ellipse(new Vector2(at.X - w * 0.1f, band.yMin + h * 0.02f), new Vector2(w * 0.8f, h * 0.05f), -0.15f, Lighter(cr.Primary, 0.1f));
        c.Circle(new Vector2(at.X + w * 0.12f, band.center.Y + h * 0.03f), w * 0.17f, White(0.9f));
        c.Circle(new Vector2(at.X + w * 0.12f, band.center.Y + h * 0.03f), w * 0.1f, cr.Accent);
        c.Capsule(new Vector2(body.x + w * 0.2f, body.y + h * 0.12f), new Vector2(body.x + w * 0.2f, body.yMax - h * 0.12f), w * 0.055f, White(0.45f));
        c.Capsule(new Vector2(body.xMax - w * 0.12f, body.y + h * 0.15f), new Vector2(body.xMax - w * 0.12f, body.yMax - h * 0.15f), w * 0.03f, new Color(0f, 0f, 0f, 0.12f));
        c.PopClip();
        // The lid is drawn after the clip is popped because it rises above the body: its centre is
        // 0.035 h below the top edge but its vertical radius is 0.05 h.
        var rim = new Vector2(at.X, body.y + h * 0.035f);
        c.Ellipse(rim, new Vector2(w * 0.47f, h * 0.05f), 0f, new Color(0.86f, 0.88f, 0.9f, 1f));
        c.Ellipse(rim + new Vector2(0, h * 0.006f), new Vector2(w * 0.36f, h * 0.032f), 0f, new Color(0.7f, 0.72f, 0.76f, 1f));
        c.Capsule(rim + new Vector2(-w * 0.08f, 0), rim + new Vector2(w * 0.1f, -h * 0.004f), w * 0.04f, new Color(0.92f, 0.93f, 0.95f, 1f));
        // Bubble offsets and radii as fractions of the size, with x scaled by a further 0.6. At
        // size 100 the first sits 37.2 left and 20 above the centre with radius 6, clear of the
        // can's half-width of 23.
        foreach (var (dx, dy, r) in new[] { (-0.62f, -0.2f, 0.06f), (0.6f, -0.32f, 0.045f), (0.7f, 0.05f, 0.07f), (-0.7f, 0.18f, 0.04f), (0.55f, 0.3f, 0.035f) })
        {
            var bubble = at + new Vector2(dx * s * 0.6f, dy * s);
            c.Ring(bubble, r * s, s * 0.012f, White(0.85f));
            c.Circle(bubble + new Vector2(-r * s * 0.35f, -r * s * 0.35f), r * s * 0.22f, White(0.85f));
        }
    }

    private static void BobaCup(PixelCanvas c, AdCreative cr, Vector2 at, float s)
    {
        var top = at.Y - s * 0.22f;
        var bottom = at.Y + s * 0.45f;
        // The outline tapers from 0.6 s wide at the top to 0.44 s at the bottom, with corners
        // listed in order around the edge as the polygon distance needs.
        var cup = new[]
        {
            new Vector2(at.X - s * 0.3f, top), new Vector2(at.X + s * 0.3f, top),
            new Vector2(at.X + s * 0.22f, bottom), new Vector2(at.X - s * 0.22f, bottom),
        };
        GroundShadow(c, new Vector2(at.X, bottom), s * 0.3f, s * 0.035f);
        // The straw goes in before the tea, so the cup is painted over its lower end.
        c.Capsule(new Vector2(at.X + s * 0.05f, at.Y + s * 0.2f), new Vector2(at.X + s * 0.2f, top - s * 0.36f), s * 0.035f, cr.Accent);
        var tea = Lighter(cr.Secondary, 0.55f);
        c.Polygon(cup, p => PixelCanvas.Mix(tea, Lighter(cr.Secondary, 0.3f), (p.Y - top) / (bottom - top)));
        // Trims what follows to the slanted cup walls; the milk layer is 0.8 s wide, and the
        // outermost pearls also cross the walls.
        c.PushClip(p => Sdf.Polygon(p, cup));
        c.RoundedRect(Rect.MinMax(at.X - s * 0.4f, top, at.X + s * 0.4f, top + s * 0.09f), 0f, White(0.85f));
        var pearl = Darker(cr.Secondary, 0.7f);
        for (var row = 0; row < 2; row++)
        for (var i = -3; i <= 3; i++)
        {
            // The second row is shifted by half the pearl spacing and raised, so the pearls look
            // stacked. At size 100 they are 7 apart, the shift is 3.5, and the rows lie 5 and 11.5
            // above the bottom.
            var pearlAt = new Vector2(at.X + i * s * 0.07f + row * s * 0.035f, bottom - s * (0.05f + row * 0.065f));
            c.Circle(pearlAt, s * 0.036f, pearl);
            c.Circle(pearlAt + new Vector2(-s * 0.01f, -s * 0.012f), s * 0.009f, White(0.5f));
        }
        c.Capsule(new Vector2(at.X - s * 0.2f, top + s * 0.14f), new Vector2(at.X - s * 0.15f, bottom - s * 0.2f), s * 0.022f, White(0.5f));
        c.PopClip();
        // The distance is negative above the cup's top, so just the upper half of the next ellipse
        // remains, as a domed lid.
        c.PushClip(p => p.Y - top);
        c.Ellipse(new Vector2(at.X, top), new Vector2(s * 0.33f, s * 0.14f), 0f, White(0.9f));
        c.PopClip();
        // Covers the flat cut of the dome and the cup's top edge, so it comes after both.
        c.RoundedRect(Rect.MinMax(at.X - s * 0.34f, top - s * 0.02f, at.X + s * 0.34f, top + s * 0.02f), s * 0.02f, White(1f));
        c.Circle(new Vector2(at.X + s * 0.08f, at.Y + s * 0.08f), s * 0.085f, White(0.9f));
        c.Circle(new Vector2(at.X + s * 0.05f, at.Y + s * 0.07f), s * 0.014f, Darker(cr.Secondary, 0.6f));
        c.Circle(new Vector2(at.X + s * 0.11f, at.Y + s * 0.07f), s * 0.014f, Darker(cr.Secondary, 0.6f));
        c.Capsule(new Vector2(at.X + s * 0.06f, at.Y + s * 0.11f), new Vector2(at.X + s * 0.10f, at.Y + s * 0.11f), s * 0.008f, Darker(cr.Secondary, 0.6f));
    }

    private static void Tiles(PixelCanvas c, AdCreative cr, Vector2 at, float s)
    {
        // The numbers in pattern index this array, so removing or reordering colours changes the
        // tiles or runs out of range.
        var palette = new Color[] { cr.Primary, cr.Secondary, Lighter(cr.Accent, 0.3f), new Color(0.95f, 0.35f, 0.45f, 1f), new Color(0.55f, 0.85f, 0.4f, 1f) };
        var cell = s * 0.28f;
        var gap = s * 0.035f;
        // Centres the grid: half of three cells and two gaps is 1.5 cells plus one gap. At size
        // 100, cells of 28 and gaps of 3.5 span 91, so the grid starts 45.5 left of and above the
        // centre.
        var origin = at - new Vector2(1.5f * cell + gap, 1.5f * cell + gap);
        // Colour indexes read row by row from the top left; no two tiles that share a side have
        // the same one.
        var pattern = new[] { 0, 1, 2, 3, 0, 4, 1, 4, 0 };
        GroundShadow(c, new Vector2(at.X, at.Y + 1.6f * cell), s * 0.5f, s * 0.04f);
        for (var i = 0; i < 9; i++)
        {
            var r = new Rect(origin.X + (i % 3) * (cell + gap), origin.Y + (i / 3) * (cell + gap), cell, cell);
            var color = palette[pattern[i]];
            // A darker copy, slightly lower, shows below the tile as its thickness.
            c.RoundedRect(new Rect(r.x, r.y + s * 0.02f, r.width, r.height), cell * 0.22f, PixelCanvas.Mix(color, Color.black, 0.3f));
            c.RoundedRect(r, cell * 0.22f, PixelCanvas.Mix(color, Color.white, 0.2f), color);
            c.Capsule(new Vector2(r.x + cell * 0.25f, r.y + cell * 0.2f), new Vector2(r.x + cell * 0.55f, r.y + cell * 0.2f), cell * 0.06f, White(0.55f));
        }
        var star = at + new Vector2(s * 0.4f, -s * 0.38f);
        // Three stars stacked from back to front: a lowered shadow, a white one that remains
        // visible as an outline, and a smaller gold one.
        c.Star(star + new Vector2(0, s * 0.02f), s * 0.24f, s * 0.11f, 5, new Color(0.7f, 0.4f, 0f, 0.6f));
        c.Star(star, s * 0.24f, s * 0.11f, 5, Color.white);
        c.Star(star, s * 0.19f, s * 0.085f, 5, new Color(1f, 0.8f, 0.15f, 1f));
    }

    private static void Planet(PixelCanvas c, AdCreative cr, Vector2 at, float s)
    {
        var radius = s * 0.3f;
        var ringRadii = new Vector2(s * 0.56f, s * 0.14f);
        const float tilt = -0.32f;
        // Distance to a tilted elliptical band about 0.056 s wide. It is shared by the two ring
        // passes so that they line up exactly.
        float Ring(Vector2 p) => MathF.Abs(Sdf.Ellipse(Sdf.Rotate(p - at, -tilt), ringRadii)) - s * 0.028f;
        var ringBounds = Rect.MinMax(at.X - s * 0.6f, at.Y - s * 0.35f, at.X + s * 0.6f, at.Y + s * 0.35f);
        // Draws the whole ring first; the planet then covers its middle, and the second pass
        // brings the near half back.
        c.Shape(Ring, Lighter(cr.Secondary, 0.35f), ringBounds);
        c.Circle(at, radius, Lighter(cr.Secondary, 0.25f), Darker(cr.Accent, 0.1f));
        // Holds the cloud bands and the shading to the disc, since the bands reach 1.3 radii to
        // either side.
        c.PushClip(p => Sdf.Circle(p, at, radius));
        c.Ellipse(at + new Vector2(0, -radius * 0.35f), new Vector2(radius * 1.3f, radius * 0.12f), tilt, White(0.35f));
        c.Ellipse(at + new Vector2(0, radius * 0.2f), new Vector2(radius * 1.3f, radius * 0.18f), tilt, new Color(0f, 0f, 0.2f, 0.18f));
        // A blurred dark circle offset to the lower right shades that side of the planet.
        c.Circle(at + new Vector2(radius * 0.55f, radius * 0.5f), radius * 0.9f, new Color(0f, 0f, 0.15f, 0.28f), radius * 0.5f);
        c.PopClip();
        // The front half of the ring passes in front of the planet.
        c.PushClip(p => Sdf.Rotate(p - at, -tilt).Y < 0 ? 1f : -1f);
        c.Shape(Ring, Lighter(cr.Secondary, 0.5f), ringBounds);
        c.PopClip();
        foreach (var (dx, dy, r) in new[] { (-0.62f, -0.36f, 0.05f), (0.58f, -0.42f, 0.035f), (0.66f, 0.36f, 0.045f), (-0.5f, 0.42f, 0.03f) })
            c.Star(at + new Vector2(dx * s, dy * s), r * s, r * s * 0.35f, 4, Color.white);
    }

    private static void Flower(PixelCanvas c, AdCreative cr, Vector2 at, float s)
    {
        var head = at + new Vector2(0, -s * 0.18f);
        var potTop = at.Y + s * 0.2f;
        var pot = new[]
        {
            new Vector2(at.X - s * 0.22f, potTop), new Vector2(at.X + s * 0.22f, potTop),
            new Vector2(at.X + s * 0.16f, at.Y + s * 0.48f), new Vector2(at.X - s * 0.16f, at.Y + s * 0.48f),
        };
        GroundShadow(c, new Vector2(at.X, at.Y + s * 0.48f), s * 0.25f, s * 0.03f);
        // The stem is laid down before the petals and the pot, which cover its two ends.
        c.Capsule(head, new Vector2(at.X, potTop), s * 0.022f, cr.Accent);
        c.Ellipse(at + new Vector2(-s * 0.1f, s * 0.06f), new Vector2(s * 0.11f, s * 0.045f), 0.5f, cr.Accent);
        c.Ellipse(at + new Vector2(s * 0.1f, s * 0.0f), new Vector2(s * 0.11f, s * 0.045f), -0.5f, Lighter(cr.Accent, 0.15f));
        for (var i = 0; i < 6; i++)
        {
            // Six petals stand 60 degrees apart, each with its long axis pointing away from the
            // centre. At size 100, petal 1 is offset by about (6, 10.4).
            var angle = i * MathF.PI / 3f;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s * 0.12f;
            c.Ellipse(head + offset, new Vector2(s * 0.11f, s * 0.065f), angle, Darker(cr.Secondary, 0.08f));
            c.Ellipse(head + offset * 0.9f, new Vector2(s * 0.08f, s * 0.04f), angle, Lighter(cr.Secondary, 0.2f));
        }
        // Drawn after the petals to hide where they meet.
        c.Circle(head, s * 0.075f, new Color(1f, 0.82f, 0.25f, 1f), new Color(0.95f, 0.6f, 0.1f, 1f));
        c.Circle(head + new Vector2(-s * 0.02f, -s * 0.025f), s * 0.02f, White(0.7f));
        c.Polygon(pot, p => PixelCanvas.Mix(new Color(0.86f, 0.45f, 0.3f, 1f), new Color(0.7f, 0.33f, 0.22f, 1f), (p.Y - potTop) / (s * 0.28f)));
        c.RoundedRect(Rect.MinMax(at.X - s * 0.25f, potTop - s * 0.02f, at.X + s * 0.25f, potTop + s * 0.06f), s * 0.02f, new Color(0.92f, 0.52f, 0.36f, 1f));
    }
}
