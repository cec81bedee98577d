/*
 * Animates a fixed pool of confetti strips and sparkles as a function of time since the object was
 * enabled. The first OnEnable builds the pool with random start values; each enabling then resets
 * the shared _age and hides the pieces at their starts. Update derives every piece's pose from
 * _age, its own delay and those stored values, so nothing accumulates between frames and a replay
 * follows the same paths.
 */
using System.Numerics;
using TiltSip.Engine;

namespace TiltSip.Game;

/// <summary>
/// Confetti that rains over the finished drink when shown: strips in the party colours fall from the
/// top of the framing, sway and tumble, and fade out before they reach the counter. Sparkles wink
/// around the cup meanwhile. The same pieces are reused on every win.
/// </summary>
public class ConfettiBurst : MonoBehaviour
{
    private static readonly Color32[] Colours =
    {
        new(255, 112, 98), new(255, 200, 60), new(38, 190, 180), new(150, 110, 230), new(240, 96, 150), new(120, 200, 90),
    };

    public Sprite? confettiSprite;
    public Sprite? sparkleSprite;
    public string sortingLayer = "Default";
    public int pieces = 70;
    public int sparkles = 8;
    /// <summary>Half-width of the rain and the heights it falls between, in world units (local).</summary>
    public float halfWidth = 20f;
    public float top = 34f;
    public float bottom = -20f;
    public float pieceSize = 3.6f;
    public int seed = 7;

    private readonly List<Piece> _pieces = new();
    private float _age;

    private sealed class Piece
    {
        public required Transform transform;
        public required SpriteRenderer renderer;
        public Vector2 start;
        /// <summary>
        /// Delay is in seconds, fall in units per second, sway in units to either side, and phase
        /// and spin in radians and radians per second.
        /// </summary>
        public float delay, fall, sway, phase, spin, scale;
        public bool sparkle;
    }

    public override void OnEnable()
    {
        // Builds once, so later changes to the counts, seed, width or piece size have no effect,
        // while Update still reads bottom for the fade.
        if (_pieces.Count == 0) Build();
        _age = 0f;
        foreach (var p in _pieces) Place(p);
    }

    private void Build()
    {
        // The fixed seed gives the same layout each run; adding, removing or reordering draws
        // below shifts the values of the pieces that follow.
        var random = new Random(seed);
        for (var i = 0; i < pieces + sparkles; i++)
        {
            var sparkle = i >= pieces;
            var child = new GameObject(sparkle ? "Sparkle" : "Confetti");
            child.transform.SetParent(transform, false);
            var renderer = child.AddComponent<SpriteRenderer>();
            renderer.sprite = sparkle ? sparkleSprite : confettiSprite;
            renderer.sortingLayerName = sortingLayer;
            renderer.sortingOrder = 20;
            renderer.color = sparkle ? new Color32(255, 250, 220) : Colours[i % Colours.Length];
            // With the default bounds, sparkles sit between heights -6.5 and 25.9, while strips
            // start at 34 to 40, above the top.
            _pieces.Add(new Piece
            {
                transform = child.transform,
                renderer = renderer,
                sparkle = sparkle,
                start = sparkle
                    ? new Vector2((random.NextSingle() * 2f - 1f) * halfWidth * 0.7f, bottom + (top - bottom) * (0.25f + 0.6f * random.NextSingle()))
                    : new Vector2((random.NextSingle() * 2f - 1f) * halfWidth, top + random.NextSingle() * 6f),
                delay = sparkle ? 0.3f + random.NextSingle() * 2.2f : random.NextSingle() * 0.9f,
                fall = 9f + random.NextSingle() * 7f,
                sway = 0.8f + random.NextSingle() * 1.6f,
                phase = random.NextSingle() * MathF.Tau,
                spin = (random.NextSingle() * 2f - 1f) * 6f,
                scale = pieceSize * (0.7f + random.NextSingle() * 0.6f) * (sparkle ? 2.2f : 1f),
            });
        }
    }

    private static void Place(Piece p)
    {
        p.transform.localPosition = new Vector3(p.start, 0f);
        // Zero scale keeps a piece invisible until its delay has passed and Update first sizes it.
        p.transform.localScale = Vector3.Zero;
    }

    public override void Update()
    {
        _age += Time.deltaTime;
        foreach (var p in _pieces)
        {
            var t = _age - p.delay;
            if (t <= 0f) continue;
            if (p.sparkle)
            {
                // Wink: grow and shrink over 0.6 s, again every couple of seconds.
                var w = t % 2.4f / 0.6f;
                // Each 2.4 s cycle takes w from 0 to 4, and only the part below 1 is visible: at t
                // = 0.3, w is 0.5 and the sparkle is at full size.
                var s = w < 1f ? MathF.Sin(w * MathF.PI) * p.scale : 0f;
                p.transform.localScale = new Vector3(s, s, 1f);
                p.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 1.5f);
                continue;
            }
            var y = p.start.Y - p.fall * t;
            var x = p.start.X + p.sway * MathF.Sin(p.phase + t * 3f);
            p.transform.localPosition = new Vector3(x, y, 0f);
            // Tumbling: the strip's width flips as it turns over.
            var flip = MathF.Cos(p.phase + t * p.spin);
            // Flip runs between 1 and -1: the strip is edge-on at 0 and mirrored below it, while
            // its height stays constant.
            p.transform.localScale = new Vector3(p.scale * flip, p.scale, 1f);
            p.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.phase + t * 0.8f);
            var fadeFrom = bottom + 8f;
            // Fades over the last 8 units: with bottom at -20, alpha is 1 above -12, 0.5 at -16
            // and 0 from -20 down, where the piece keeps falling unseen.
            var alpha = y > fadeFrom ? 1f : Math.Clamp((y - bottom) / 8f, 0f, 1f);
            p.renderer.color = p.renderer.color.WithAlpha((byte)(255 * alpha));
        }
    }
}
