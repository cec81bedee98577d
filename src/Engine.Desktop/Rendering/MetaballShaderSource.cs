namespace TiltSip.Engine.Desktop;

/// <summary>
/// The composite of a metaball layer. The density image holds, per pixel, the sum of the blobs'
/// weights in alpha and the weighted sum of their colours in rgb; the surface is where the density
/// crosses the threshold, its colour the weighted mean of the drops' tints.
/// </summary>
internal static class MetaballShaderSource
{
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

        void main() {
            vec4 s = texture(texture0, fragTexCoord);
            float d = s.a / densityScale;
            float cover = smoothstep(threshold - edge, threshold + edge, d);
            if (cover <= 0.002) discard;
            vec3 tint = s.rgb / max(s.a, 1e-5);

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

            if (froth > 0.0) {
                float b = bubbles(gl_FragCoord.xy / bubbleSize);
                col = mix(col, col * vec3(0.78, 0.8, 0.86), froth * b);
            }
            finalColor = vec4(clamp(col, 0.0, 1.0), cover * opacity) * colDiffuse;
        }
        """;
}
