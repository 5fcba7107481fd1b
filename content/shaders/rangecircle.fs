#version 330
// The ground range circle painted from its shape, not sampled from its sprite: it covers a third of
// the screen and more, and a texture lookup a pixel there is most of what the circle costs. Same
// picture as the sprite magnified: a faint disc under a white rim, each edge softened as the
// sprite's texels are when stretched (the caller sets the slope to match). Premultiplied, like the sprites.
// Drawn over a band around the rim only: inside it the disc is a constant, drawn flat (flat.fs).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 shape;         // disc radius, disc alpha, rim radius, rim width (the sprite spans -1..1)
uniform float texelsPerUnit; // the edges' slope: alpha per painter unit

out vec4 finalColor;

float cover(float d) { return clamp(0.5 - d * texelsPerUnit, 0.0, 1.0); }

void main()
{
    float r = length(fragTexCoord * 2.0 - 1.0);
    float disc = shape.y * cover(r - shape.x);
    float rim = cover(abs(r - shape.z) - shape.w * 0.5);
    finalColor = fragColor * (rim + disc * (1.0 - rim));
}
