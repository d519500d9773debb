#version 330
#include "lighting.glsl"
#include "mesh_colour.glsl"

// The backdrop's grid, lit at its corners (see mesh.vs for the copies' matrices and normals); the
// rasteriser blends the colours across each square.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec4 fragColour;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    mat3 m = mat3(instanceTransform);
    vec3 normal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
    fragColour = meshColour(world.xyz, vertexTexCoord, normal);
    gl_Position = mvp * world;
}
