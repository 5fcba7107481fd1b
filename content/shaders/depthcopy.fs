#version 330
// Writes the source map's depth (sampled at texel centres, nearest) as this texel's depth.
in vec2 fragTexCoord;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    gl_FragDepth = texture(texture0, fragTexCoord).r;
    finalColor = vec4(1.0);
}
