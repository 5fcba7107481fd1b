#version 330
// The vertex colour as it is: the inside of the range circle, a constant faint fill (premultiplied).
in vec2 fragTexCoord;
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    finalColor = fragColor;
}
