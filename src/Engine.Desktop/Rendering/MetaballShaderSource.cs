/*
 * Supplies the GLSL program that RaylibRenderBackend compiles on first use and runs when it
 * composites a finished density image into the window. Its main function turns density into
 * coverage and drops pixels outside the body, then takes the mean tint and shades it in turn with
 * rim, gloss, depth, surface line, meniscus and froth. Each step works on the colour left by the
 * one before, so their order affects the result. The uniform names have to match the strings set
 * in RaylibRenderBackend.EndLayer.
 */
namespace TiltSip.Engine.Desktop;

/// <summary>
/// The composite of a metaball layer. The density image holds, per pixel, the sum of the blobs'
/// weights in alpha and the weighted sum of their colours in rgb; the surface is where the density
/// crosses the threshold, its colour the weighted mean of the drops' tints. Looking a little way up
/// (against gravity) tells whether the free surface is just above a pixel, which draws the lighter
/// surface line and the thin darker meniscus above it, and how deep below it the pixel lies, which darkens the body with depth.
/// </summary>
internal static class MetaballShaderSource
{
    /// <summary>
    /// Stored alpha is divided by densityScale before it meets the threshold: 0.1 stored at scale
    /// 0.2 is density 0.5. With threshold 0.5 and edge 0.05, coverage rises from 0 at 0.45 through
    /// one half at 0.5 to 1 at 0.55. The tint needs no such division, because rgb and alpha carry
    /// the same scale and it cancels. Depth takes six samples upward: a reach of 60 pixels looks
    /// 10, 20 and so on up to 60 above. Bubbles are placed by window pixel, so their pattern stays
    /// put while the liquid moves.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float threshold;
        uniform float edge;
        uniform float densityScale;
        uniform float opacity;
        uniform float rim;
        uniform float gloss;
        uniform float froth;
        uniform float bubbleSize;
        uniform vec2 texelSize;
        uniform vec2 upStep;
        uniform float surfaceLine;
        uniform float lineWidth;
        uniform float meniscus;
        uniform float meniscusWidth;
        uniform float depthShade;
        uniform float depthReach;
        uniform float colorBlur;
        out vec4 finalColor;

        // Capped just above the surface, so the inside of the body is flat and only its edge is shaded.
        float densityAt(vec2 uv) { return min(texture(texture0, uv).a / densityScale, threshold + 0.35); }

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        // Outlines of small round bubbles on a jittered grid, 0..1.
        float bubbles(vec2 p) {
            vec2 cell = floor(p);
            vec2 f = fract(p);
            float ring = 0.0;
            for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++) {
                vec2 o = vec2(x, y);
                vec2 c = o + 0.2 + 0.6 * vec2(hash(cell + o), hash(cell + o + 17.0));
                float r = 0.22 + 0.2 * hash(cell + o + 5.0);
                float d = length(f - c) / r;
                ring = max(ring, smoothstep(0.7, 0.92, d) * (1.0 - smoothstep(0.92, 1.1, d)));
            }
            return ring;
        }

        // 1 where the pixel that far up (in pixels) is inside the body, 0 where it is outside.
        float insideAt(float pixels) {
            float d = texture(texture0, fragTexCoord + upStep * pixels).a / densityScale;
            return smoothstep(threshold - edge, threshold + edge, d);
        }

        // Like insideAt, but ramping over the whole soft rim of the body, so depth reads as a smooth gradient.
        float deepAt(float pixels) {
            float d = texture(texture0, fragTexCoord + upStep * pixels).a / densityScale;
            return smoothstep(threshold * 0.5, threshold * 3.0, d);
        }

        // The drops' mean tint over a ring around the pixel: neighbouring drops of two liquids blend at their border.
        vec3 tintAround(vec2 uv, float pixels) {
            vec4 sum = texture(texture0, uv);
            for (int k = 0; k < 8; k++) {
                float a = 0.7853982 * float(k);
                sum += texture(texture0, uv + vec2(cos(a), sin(a)) * texelSize * pixels);
            }
            return sum.rgb / max(sum.a, 1e-5);
        }

        void main() {
            vec4 s = texture(texture0, fragTexCoord);
            float d = s.a / densityScale;
            float cover = smoothstep(threshold - edge, threshold + edge, d);
            if (cover <= 0.002) discard;
            vec3 tint = colorBlur > 0.0 ? tintAround(fragTexCoord, colorBlur) : s.rgb / max(s.a, 1e-5);

            // Darker along the surface, full colour inside the body.
            float inner = smoothstep(threshold, threshold + 0.3, d);
            vec3 col = tint * mix(1.0 - rim, 1.0, inner);

            // The density's slope stands in for the surface normal: a soft light from the upper left.
            vec2 step = texelSize * 2.0;
            float dx = densityAt(fragTexCoord + vec2(step.x, 0.0)) - densityAt(fragTexCoord - vec2(step.x, 0.0));
            float dy = densityAt(fragTexCoord + vec2(0.0, step.y)) - densityAt(fragTexCoord - vec2(0.0, step.y));
            vec3 n = normalize(vec3(-dx, -dy, 0.25));
            float light = max(dot(n, normalize(vec3(-0.55, 0.65, 0.5))), 0.0);
            col += gloss * pow(light, 4.0) * (1.0 - inner);

            if (depthShade > 0.0) {
                // Liquid above the pixel at heights up to the reach: none near the surface, all of it deep down.
                float above = 0.0;
                for (int k = 1; k <= 6; k++) above += deepAt(depthReach * float(k) / 6.0);
                col *= 1.0 - depthShade * above / 6.0;
            }
            if (surfaceLine > 0.0 && lineWidth > 0.0) {
                // Open air just above: the pixel is on the free surface.
                float air = 1.0 - insideAt(lineWidth);
                col = mix(col, min(col * 1.35 + vec3(0.16), vec3(1.0)), surfaceLine * air);
            }
            if (meniscus > 0.0 && meniscusWidth > 0.0) {
                // The topmost pixels of the free surface: a thin darker edge over the lighter line.
                float top = 1.0 - insideAt(meniscusWidth);
                col *= 1.0 - meniscus * top;
            }
            if (froth > 0.0) {
                float b = bubbles(gl_FragCoord.xy / bubbleSize);
                col = mix(col, col * vec3(0.78, 0.8, 0.86), froth * b);
            }
            finalColor = vec4(clamp(col, 0.0, 1.0), cover * opacity) * colDiffuse;
        }
        """;
}
