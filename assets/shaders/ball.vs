#version 330

// Balls are drawn as flat squares facing the eye; the fragment shader finds the sphere inside.
// The instance matrix maps a unit-diameter sphere at the origin onto the ball.
in vec3 vertexPosition;     // a corner of the square, x and y in [-1, 1]
in mat4 instanceTransform;

uniform mat4 mvp;
uniform vec3 viewPos;

#include "billboard.glsl"

out vec3 fragPosition;
flat out vec3 ballCentre;
flat out float ballRadius;
flat out mat3 ballRotation;

void main()
{
    mat3 m = mat3(instanceTransform);
    ballCentre = instanceTransform[3].xyz;
    ballRadius = 0.5 * length(m[0]);
    ballRotation = mat3(normalize(m[0]), normalize(m[1]), normalize(m[2]));

    // Wide enough for the sphere's outline seen from the eye, and a little more for its soft edge.
    float toEye = distance(viewPos, ballCentre);
    float reach = ballRadius * toEye / sqrt(max(toEye * toEye - ballRadius * ballRadius, 1e-4)) * 1.1;
    fragPosition = billboardCorner(vertexPosition.xy, ballCentre, reach);
    gl_Position = mvp * vec4(fragPosition, 1.0);
}
