// A square of corners (±1, ±1) facing the eye, centred on a point, reaching out by reach.
vec3 billboardCorner(vec2 corner, vec3 centre, float reach)
{
    vec3 forward = normalize(viewPos - centre);
    vec3 side = normalize(cross(abs(forward.y) < 0.99 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0), forward));
    vec3 up = cross(forward, side);
    return centre + (side * corner.x + up * corner.y) * reach;
}
