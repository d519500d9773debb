#version 330
#include "lighting.glsl"
#include "mesh_colour.glsl"

// Compiled twice: with CUT_BY_HOLE for the table top (cut open at the hole, darkened towards its
// edge), without it for everything else, which then keeps the rasteriser's early depth test.

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

out vec4 finalColor;

void main()
{
#ifdef CUT_BY_HOLE
    if (isCutByHole(fragPosition)) discard;
#endif
    vec4 colour = meshColour(fragPosition, fragTexCoord, fragNormal);
    // A soft shadow is a round blot fading out from the middle of its square.
    if (surface.z > 1.5) colour.a *= 1.0 - smoothstep(0.15, 1.0, length(fragTexCoord * 2.0 - 1.0));
    finalColor = colour;
}
