#version 330
// Plain pass-through stage: particles arrive as camera-facing quads already placed in world space by
// the renderer; the range circle (rangecircle.fs over its rim, flat.fs inside) as the UI's screen triangles.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
