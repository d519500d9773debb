// The scene's light, shared by its shaders: one sun, sky and ground ambient, a highlight, and the
// dark inside the hole. Textures are decals over the material's colour.
uniform sampler2D texture0;
// With LOOK_PER_VERTEX the shader that includes this declares colDiffuse and surface itself, per vertex.
#ifndef LOOK_PER_VERTEX
uniform vec4 colDiffuse;
uniform vec4 surface;       // highlight strength, highlight sharpness, mode (0 lit, 1 unlit, 2 soft shadow), unused
#endif
uniform vec3 viewPos;
uniform vec3 lightDir;      // towards the light
uniform vec4 hole;          // centre x, centre z, radius (0: no hole), table top height
uniform float wellDepth;    // how far the well under the hole goes down

const vec3 lightColor = vec3(1.0, 0.97, 0.92);
const vec3 skyAmbient = vec3(0.56, 0.58, 0.64);
const vec3 groundAmbient = vec3(0.26, 0.24, 0.24);

// A decal's alpha says where it covers the material's colour.
vec4 overDiffuse(vec4 decal)
{
    return vec4(mix(colDiffuse.rgb, decal.rgb, decal.a), colDiffuse.a);
}

vec4 albedo(vec2 uv)
{
    return overDiffuse(texture(texture0, uv));
}

// The same with the texture's footprint given: where texels crowd together (a sphere's poles) the
// implicit one picks a coarse, blurred level.
vec4 albedoGrad(vec2 uv, vec2 dx, vec2 dy)
{
    return overDiffuse(textureGrad(texture0, uv, dx, dy));
}

bool isUnlit()
{
    return surface.z > 0.5;
}

// Whatever lies inside the well below the table top sinks into the dark as it falls; the margin
// takes in the well's own wall (a polygon just inside the circle).
float wellShade(vec3 position)
{
    float inWell = 1.0 - smoothstep(hole.z + 0.05, hole.z + 0.15, distance(position.xz, hole.xy));
    float depth = (hole.w - position.y) / wellDepth;
    return depth > 0.0 && depth < 1.05 ? 1.0 - inWell * 0.95 * min(depth, 1.0) : 1.0;
}

// The light falling on a point: what multiplies the albedo, and the highlight added on top.
void lightAt(vec3 position, vec3 normal, out vec3 diffuse, out vec3 highlight)
{
    vec3 n = normalize(normal);
    vec3 l = normalize(lightDir);
    float facing = max(dot(n, l), 0.0);
    float shade = wellShade(position);
    diffuse = (mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + facing * 0.62 * lightColor) * shade;
    highlight = vec3(0.0);
    // Matt surfaces (the cloth, the ground) skip the highlight: it is most of a pixel's work.
    if (surface.x > 0.0)
    {
        vec3 v = normalize(viewPos - position);
        float shine = facing > 0.0 ? pow(max(dot(n, normalize(l + v)), 0.0), surface.y) : 0.0;
        float rim = pow(1.0 - max(dot(n, v), 0.0), 4.0) * 0.35;
        highlight = surface.x * (shine + rim) * lightColor * shade;
    }
}

bool isCutByHole(vec3 position)
{
    return distance(position.xz, hole.xy) < hole.z;
}

// The cut table top darkens towards the hole's edge, as if the cloth rolled over into it.
float holeLip(vec3 position)
{
    if (hole.z <= 0.0) return 1.0;
    return mix(0.55, 1.0, smoothstep(hole.z, hole.z + 0.18, distance(position.xz, hole.xy)));
}
