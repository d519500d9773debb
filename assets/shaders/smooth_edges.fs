#version 330
// Smooths the stair steps along the scene's edges in one pass over the finished picture: where the
// brightness jumps, the edge's direction is estimated from the four diagonal neighbours and the
// pixel is blended with samples taken along it. Flat areas are left alone after five plain texel
// reads (no filtering); only edge pixels take the filtered samples.

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texelSize;
out vec4 finalColor;

const float ContrastFloor = 1.0 / 32.0;
const float ContrastShare = 1.0 / 8.0;
const float SpanMax = 8.0;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

float lumaAt(ivec2 p, ivec2 last) { return luma(texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb); }

void main()
{
    vec2 uv = fragTexCoord;
    ivec2 last = textureSize(texture0, 0) - 1;
    ivec2 p = ivec2(uv / texelSize);
    vec3 centre = texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb;
    float lc = luma(centre);
    float nw = lumaAt(p + ivec2(-1, -1), last);
    float ne = lumaAt(p + ivec2(1, -1), last);
    float sw = lumaAt(p + ivec2(-1, 1), last);
    float se = lumaAt(p + ivec2(1, 1), last);
    float lo = min(lc, min(min(nw, ne), min(sw, se)));
    float hi = max(lc, max(max(nw, ne), max(sw, se)));
    if (hi - lo < max(ContrastFloor, hi * ContrastShare))
    {
        finalColor = vec4(centre, 1.0);
        return;
    }

    // Across the brightness change is the gradient; along the edge is at right angles to it.
    vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
    float damp = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
    float scale = 1.0 / (min(abs(along.x), abs(along.y)) + damp);
    along = clamp(along * scale, vec2(-SpanMax), vec2(SpanMax)) * texelSize;

    vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
    vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
    float lw = luma(wide);
    // The wide blend reached past the edge's own colours: keep the near one.
    finalColor = vec4((lw < lo || lw > hi) ? near : wide, 1.0);
}
