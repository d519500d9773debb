#version 330
#include "lighting.glsl"

// One draw call places many copies of a mesh: each copy's model matrix arrives per instance.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    // Blocks are scaled unevenly. For a turn times a scale the inverse transpose is the matrix
    // itself with each axis divided by its length squared, far cheaper than inverting it.
    mat3 m = mat3(instanceTransform);
    fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
    gl_Position = mvp * world;
}
