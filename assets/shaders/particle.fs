#version 330

in vec2 corner;
in vec4 tint;

out vec4 finalColor;

void main()
{
    float fromMiddle = length(corner);
    if (fromMiddle > 1.0) discard;
    finalColor = vec4(tint.rgb, tint.a * (1.0 - smoothstep(0.3, 1.0, fromMiddle)));
}
