#version 330

// Particles are soft round sprites facing the eye. Each instance carries its centre and size in
// the first column and its colour in the second.
in vec3 vertexPosition;
in mat4 instanceTransform;

uniform mat4 mvp;
uniform vec3 viewPos;

#include "billboard.glsl"

out vec2 corner;
out vec4 tint;

void main()
{
    corner = vertexPosition.xy;
    tint = instanceTransform[1];
    vec4 centreAndSize = instanceTransform[0];
    gl_Position = mvp * vec4(billboardCorner(corner, centreAndSize.xyz, centreAndSize.w * 0.5), 1.0);
}
