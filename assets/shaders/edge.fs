#version 330
#include "lighting.glsl"

// A fringe takes the colour of its face at the edge, covering half of a pixel on the edge and
// fading out to nothing at its reach; the line is wider, and the rest of it is cut away.

flat in vec4 firstColour;
flat in vec4 secondColour;
flat in vec4 edgeLine;
#ifdef CUT_BY_HOLE
in vec3 fragPosition;
#endif

out vec4 finalColor;

const float OnTheEdge = 0.5;

void main()
{
    float beyond = dot(edgeLine.xy, gl_FragCoord.xy) - edgeLine.z;
    vec4 colour = beyond >= 0.0 ? firstColour : secondColour;
    float cover = colour.a * OnTheEdge * (1.0 - abs(beyond) / edgeLine.w);
    if (cover <= 0.0) discard;
#ifdef CUT_BY_HOLE
    if (isCutByHole(fragPosition)) discard;
#endif
    finalColor = vec4(colour.rgb, cover);
}
