#version 330
// Each fringe carries the look of its copy, so that one draw call fringes copies of many looks.
#define LOOK_PER_VERTEX
layout(location = 8) in vec4 colDiffuse;
layout(location = 9) in vec4 surface;
#include "lighting.glsl"
#include "mesh_colour.glsl"

// The fringes that smooth the edges of a lit mesh, one wide line along each edge. Where one face
// of the edge is seen and the other is not (an outline), or both are and meet at an angle (a
// crease), each face that is seen lends its colour to the pixels just beyond the edge, fading
// out over part of a pixel; the fragment shader measures the distance to the edge itself. Any
// other edge's line is put beyond the far plane and dropped, and so is an edge that runs straight
// along the pixel rows or columns, which shows no stair steps. On a software rasteriser a line
// is one primitive to set up, a quad two; the colours are worked out once an edge, at its middle.
// The copies are not instanced: each vertex names its copy, whose model matrix is read from the
// frame's matrices, and carries its look (colour and surface, as the lit meshes' uniforms say).

layout(location = 0) in vec3 edgeFrom;      // the ends, running the way the first face is wound
layout(location = 1) in vec3 edgeTo;
layout(location = 2) in vec3 firstFace;     // the faces' plane normals; zero where there is no second face
layout(location = 3) in vec3 secondFace;
layout(location = 4) in vec3 firstNormal;   // the faces' shading normals at the edge's middle
layout(location = 5) in vec3 secondNormal;
layout(location = 6) in vec4 texCoords;     // on the first face, on the second, at the middle
layout(location = 7) in vec4 corner;        // end (0 from, 1 to), unused, crease shows (1), the copy's record among the frame's matrices

uniform mat4 mvp;
uniform vec4 viewport;                      // left, bottom, width, height in the window's pixels
uniform sampler2D models;

flat out vec4 firstColour;                  // alpha 0 where that face lends no fringe
flat out vec4 secondColour;
flat out vec4 edgeLine;                     // in window pixels: the normal towards the first face's fringe, the offset, the reach
#ifdef CUT_BY_HOLE
out vec3 fragPosition;
#endif

const int ModelsPerRow = 256;
// How far a fringe reaches past its edge, in pixels across an edge that runs along a row or a
// column; half a pixel's diagonal across a slanted one.
const float Reach = 0.5;
// Drawn this much nearer to the eye (along the eye's ray, so on the same pixel), a fringe is not
// hidden by the faces it borders.
const float Pull = 0.02;
// An edge that strays less than this (in pixels) from a row or a column over its length is straight on screen.
const float Straight = 1.0;

mat4 modelOf(int record)
{
    ivec2 at = ivec2(record % ModelsPerRow * 4, record / ModelsPerRow);
    return mat4(texelFetch(models, at, 0), texelFetch(models, at + ivec2(1, 0), 0),
        texelFetch(models, at + ivec2(2, 0), 0), texelFetch(models, at + ivec2(3, 0), 0));
}

// As in mesh.vs: for a turn times a scale the inverse transpose is the matrix with each axis
// divided by its length squared.
vec3 turned(mat3 m, vec3 normal)
{
    return m * (normal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
}

vec4 pulled(vec3 position)
{
    return mvp * vec4(position + normalize(viewPos - position) * Pull, 1.0);
}

vec2 inWindow(vec4 clip)
{
    return viewport.xy + (clip.xy / clip.w * 0.5 + 0.5) * viewport.zw;
}

void main()
{
    mat4 model = modelOf(int(corner.w));
    mat3 m = mat3(model);
    vec3 from = (model * vec4(edgeFrom, 1.0)).xyz;
    vec3 to = (model * vec4(edgeTo, 1.0)).xyz;
    // Every point of a face's plane tells alike whether it faces the eye: the edge's middle gives
    // both ends the same answer.
    vec3 middle = 0.5 * (from + to);
    vec3 toEye = viewPos - middle;
    bool firstShows = dot(turned(m, firstFace), toEye) > 0.0;
    bool secondShows = dot(turned(m, secondFace), toEye) > 0.0;
    bool shows = firstShows != secondShows || (firstShows && corner.z > 0.5);
    vec4 clipFrom = pulled(from), clipTo = pulled(to);
    vec2 a = inWindow(clipFrom), b = inWindow(clipTo);
    vec2 along = b - a;
    if (!shows || clipFrom.w <= 0.0 || clipTo.w <= 0.0 || min(abs(along.x), abs(along.y)) < Straight)
    {
        gl_Position = vec4(0.0, 0.0, 2.0, 1.0);
        return;
    }

    gl_Position = corner.x > 0.5 ? clipTo : clipFrom;
    vec2 direction = normalize(along);
    // Front faces run clockwise on screen (the picture is mirrored): the first face lies to the
    // right of its edge, so its fringe lies to the left.
    vec2 left = vec2(-direction.y, direction.x);
    edgeLine = vec4(left, dot(left, a), Reach * (abs(direction.x) + abs(direction.y)));
    firstColour = firstShows ? meshColour(middle, texCoords.xy, turned(m, firstNormal)) : vec4(0.0);
    secondColour = secondShows ? meshColour(middle, texCoords.zw, turned(m, secondNormal)) : vec4(0.0);
#ifdef CUT_BY_HOLE
    fragPosition = corner.x > 0.5 ? to : from;
#endif
}
