#version 330
// Shared vertex stage of the lit, unlit and floor-arrow shaders. Positions leave in world space
// (the game's own axes): lighting never sees the z mirror, only gl_Position does. Meshes are
// flat-shaded and their corners shared between faces, so there is no vertex normal: the fragment
// stage takes each face's normal from the slope of the world position.
in vec3 vertexPosition;
in vec4 vertexColor;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec3 emission;

out vec3 fragWorldPos;
out vec4 fragColor;
out vec2 fragTexCoord;
flat out vec3 fragEmission;

void main()
{
    fragWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragColor = vertexColor;
    fragTexCoord = vertexTexCoord;
    fragEmission = emission;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
