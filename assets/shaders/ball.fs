#version 330
#include "lighting.glsl"

in vec3 fragPosition;
flat in vec3 ballCentre;
flat in float ballRadius;
flat in mat3 ballRotation;

uniform mat4 mvp;
uniform bool smoothEdges;

out vec4 finalColor;

const float PI = 3.14159265;

void main()
{
    // Where the ray from the eye through this pixel meets the sphere, and how much of the pixel
    // the sphere covers. Plain, a pixel is the ball's where it covers half; with smooth edges a
    // band a pixel wide fades out at the outline (balls are drawn after the rest of what is
    // opaque, so the band is blended over what lies behind).
    vec3 ray = normalize(fragPosition - viewPos);
    vec3 fromCentre = viewPos - ballCentre;
    float b = dot(fromCentre, ray);
    float missBy = sqrt(max(dot(fromCentre, fromCentre) - b * b, 0.0));
    float coverage = clamp((ballRadius - missBy) / max(fwidth(missBy), 1e-5) + 0.5, 0.0, 1.0);
    if (coverage < (smoothEdges ? 1e-3 : 0.5)) discard;
    float h = max(ballRadius * ballRadius - missBy * missBy, 0.0);
    vec3 hit = viewPos + ray * (-b - sqrt(h));
    vec3 normal = normalize(hit - ballCentre);

    // The texture wraps the ball in its own axes: u turns about +Y from +X towards +Z, v runs down from +Y.
    vec3 d = transpose(ballRotation) * normal;
    float v = acos(clamp(d.y, -1.0, 1.0)) / PI;
    float turn = atan(d.z, d.x) / (2.0 * PI);
    // Two copies of u with their seams on opposite sides: take the one without a jump here.
    float u1 = fract(turn);
    float u2 = fract(turn + 0.5) - 0.5;
    float u = fwidth(u1) <= fwidth(u2) + 1e-5 ? u1 : u2;

    vec4 clip = mvp * vec4(hit, 1.0);
    gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
    // Toward the poles a step of u covers less of the ball (by the sine of the angle from the pole):
    // the footprint measured on the ball keeps the numbers near a pole as sharp as those on the equator.
    float across = sin(v * PI);
    vec4 colour = albedoGrad(vec2(u, v), vec2(dFdx(u) * across, dFdx(v)), vec2(dFdy(u) * across, dFdy(v)));
    if (!isUnlit())
    {
        vec3 diffuse, highlight;
        lightAt(hit, normal, diffuse, highlight);
        colour.rgb = colour.rgb * diffuse + highlight;
    }
    finalColor = vec4(colour.rgb, colour.a * (smoothEdges ? coverage : 1.0));
}
