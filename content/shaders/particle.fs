#version 330
// Procedural particle sprites, no textures: the sprite kind rides in the integer part of u
// (0 soft circle, 1 spark, 2 smoke puff), the position within the quad in its fraction.
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    float kind = floor(fragTexCoord.x * 0.5);
    vec2 uv = vec2(fragTexCoord.x - kind * 2.0, fragTexCoord.y) * 2.0 - 1.0;
    float r = length(uv);
    float a;
    if (kind < 0.5) a = pow(clamp(1.0 - r, 0.0, 1.0), 1.5);            // soft round blob
    else if (kind < 1.5) a = clamp(1.0 - r, 0.0, 1.0) * 1.6;            // hot streak, brighter core
    else a = smoothstep(1.0, 0.35, r) * (0.85 + 0.15 * uv.y);           // puff, a touch lighter on top
    finalColor = vec4(fragColor.rgb, fragColor.a * clamp(a, 0.0, 1.0));
}
