/*
 * Paints shapes into a floating-point pixel buffer and converts the result to a texture. The named
 * shape methods end in the main Shape overload, supplying a distance function, a paint function
 * and a bounding rectangle. Shape turns distance into coverage, reduces it by the clips on the
 * stack and lays the colour over what is already there, so the order of calls is the stacking
 * order. Clips affect the shapes drawn between PushClip and its matching PopClip. ToTexture reads
 * the buffer without changing it, so it comes after the drawing.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Sdk.Platform;

/// <summary>
/// A small software painter for the drawn ads' pictures: anti-aliased shapes from signed distances,
/// gradients and soft shadows, composited in premultiplied colour. Coordinates are pixels, x to the
/// right and y downwards from the top-left corner; <see cref="ToTexture"/> flips into the engine's
/// bottom-up rows.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Premultiplied colour with alpha in W, stored row by row from the top; it starts at zero,
    /// which is fully transparent.
    /// </summary>
    private readonly Vector4[] pixels;
    /// <summary>
    /// Colour given to empty pixels in the texture, so that sampling which blends neighbouring
    /// texels pulls in this colour at an edge and not black.
    /// </summary>
    private readonly Color32 fringe;

    public PixelCanvas(int width, int height, Color32? fringe = null)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
        this.fringe = fringe ?? Color32.white;
    }

    public int Width { get; }
    public int Height { get; }

    private readonly List<Func<Vector2, float>> clips = new();

    /// <summary>Cuts later shapes to where this distance is negative (inside every clip pushed).</summary>
    public void PushClip(Func<Vector2, float> clip) => clips.Add(clip);

    public void PopClip() => clips.RemoveAt(clips.Count - 1);

    private float ClipDistance(Vector2 p)
    {
        // The largest distance is the intersection of the clips: a point counts as inside when it
        // is inside them all.
        var d = float.NegativeInfinity;
        foreach (var clip in clips) d = MathF.Max(d, clip(p));
        return d;
    }

    /// <summary>Paints a shape given by its signed distance (negative inside), blurred over <paramref name="blur"/> pixels.</summary>
    public void Shape(Func<Vector2, float> distance, Func<Vector2, Color> paint, Rect bounds, float blur = 1f)
    {
        // Pixels outside the widened bounds are not visited, so bounds must enclose the shape or
        // it is cut off. Clamping to the canvas lets shapes hang over its edges.
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.xMin - blur - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.yMin - blur - 1));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.xMax + blur + 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.yMax + blur + 1));
        var softness = MathF.Max(blur, 0.5f);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Coverage is one half on the outline and falls to zero half a blur width outside
                // it. With blur 4, a point 1 pixel outside gets 0.5 - 1/4 = 0.25. The floor on
                // softness prevents division by zero.
                var coverage = Math.Clamp(0.5f - distance(p) / softness, 0f, 1f);
                // Clip edges stay about one pixel soft, whatever the blur of the shape.
                if (clips.Count > 0) coverage *= Math.Clamp(0.5f - ClipDistance(p), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = paint(p);
                var a = c.a * coverage;
                ref var d = ref pixels[y * Width + x];
                // Source-over in premultiplied form: white at alpha 0.5 over opaque black gives
                // 0.5 in each colour channel and alpha 1.
                d = new Vector4(c.r * a, c.g * a, c.b * a, a) + d * (1f - a);
            }
        }
    }

    public void Shape(Func<Vector2, float> distance, Color color, Rect bounds, float blur = 1f) =>
        Shape(distance, _ => color, bounds, blur);

    /// <summary>
    /// The constant, deeply negative distance gives full coverage everywhere, though pushed clips
    /// still cut it.
    /// </summary>
    public void Fill(Color top, Color bottom) =>
        Shape(_ => -1e6f, p => Mix(top, bottom, p.Y / Height), new Rect(0, 0, Width, Height));

    public void Circle(Vector2 center, float radius, Color color, float blur = 1f) =>
        Shape(p => Sdf.Circle(p, center, radius), color, Around(center, radius), blur);

    public void Circle(Vector2 center, float radius, Color top, Color bottom) =>
        Shape(p => Sdf.Circle(p, center, radius), p => Mix(top, bottom, (p.Y - center.Y + radius) / (2 * radius)), Around(center, radius));

    /// <summary>
    /// Taking the absolute distance to the circle makes a band centred on the radius: radius 10 and
    /// thickness 2 cover 9 to 11.
    /// </summary>
    public void Ring(Vector2 center, float radius, float thickness, Color color) =>
        Shape(p => MathF.Abs(Sdf.Circle(p, center, radius)) - thickness * 0.5f, color, Around(center, radius + thickness));

    /// <summary>
    /// The point is turned back by the angle into the ellipse's own axes; bounds from the larger
    /// radius hold it at any angle.
    /// </summary>
    public void Ellipse(Vector2 center, Vector2 radii, float angle, Color color) =>
        Shape(p => Sdf.Ellipse(Sdf.Rotate(p - center, -angle), radii), color, Around(center, MathF.Max(radii.X, radii.Y)));

    public void RoundedRect(Rect r, float radius, Color color, float blur = 1f) =>
        Shape(p => Sdf.RoundedBox(p, r, radius), color, r, blur);

    public void RoundedRect(Rect r, float radius, Color top, Color bottom) =>
        Shape(p => Sdf.RoundedBox(p, r, radius), p => Mix(top, bottom, (p.Y - r.yMin) / r.height), r);

    public void Capsule(Vector2 a, Vector2 b, float radius, Color color) =>
        Shape(p => Sdf.Segment(p, a, b) - radius, color,
            Rect.MinMax(MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius, MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius));

    public void Polygon(Vector2[] points, Color color) => Polygon(points, _ => color);

    public void Polygon(Vector2[] points, Func<Vector2, Color> paint)
    {
        // Aggregate without a seed throws on an empty array, so at least one point is needed.
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        Shape(p => Sdf.Polygon(p, points), paint, Rect.MinMax(min.X, min.Y, max.X, max.Y));
    }

    /// <summary>A star with <paramref name="tips"/> points, the first pointing up.</summary>
    public void Star(Vector2 center, float outer, float inner, int tips, Color color) =>
        Polygon(StarPoints(center, outer, inner, tips), color);

    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int tips)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts at -90 degrees, which is up because y grows downwards. Five tips give ten
            // points 36 degrees apart, alternating outer and inner radius.
            var angle = MathF.PI * i / tips - MathF.PI / 2f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>The picture as a code-made texture (straight alpha, bottom row first).</summary>
    public Texture2D ToTexture(string name)
    {
        var colors = new Color32[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = pixels[y * Width + x];
                Color32 c;
                // Near-empty pixels skip the division by alpha below, which undoes the
                // premultiplication.
                if (p.W <= 0.0005f) c = fringe.WithAlpha(0);
                else c = new Color32(Byte(p.X / p.W), Byte(p.Y / p.W), Byte(p.Z / p.W), Byte(p.W));
                // Flips the rows: in a canvas 4 high, top row 0 lands in texture row 3.
                colors[(Height - 1 - y) * Width + x] = c;
            }
        }
        var texture = new Texture2D(Width, Height) { name = name };
        texture.SetPixels32(colors);
        texture.Apply();
        return texture;
    }

    public static Color Mix(Color a, Color b, float t)
    {
        // Clamping holds the end colours where a gradient is sampled beyond its shape, as happens
        // on blurred edges.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    private static Rect Around(Vector2 center, float radius) =>
        Rect.MinMax(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
