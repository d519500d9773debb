// The colour of a point of a lit mesh, shared by the mesh and the fringes along its edges. With
// CUT_BY_HOLE (the table top) it darkens towards the hole's edge.
vec4 meshColour(vec3 position, vec2 texCoord, vec3 normal)
{
    vec4 colour = albedo(texCoord);
    if (!isUnlit())
    {
        vec3 diffuse, highlight;
        lightAt(position, normal, diffuse, highlight);
        colour.rgb = colour.rgb * diffuse + highlight;
    }
#ifdef CUT_BY_HOLE
    colour.rgb *= holeLip(position);
#endif
    return colour;
}
