#version 330
// Shared vertex stage of the lit, unlit and floor-arrow shaders. Positions and normals leave in
// world space (the game's own axes): lighting never sees the z mirror, only gl_Position does.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightVP;
// x: normal offset for the shadow lookup (world units), pushes the lookup off the surface against acne.
uniform vec4 shadowOffset;
uniform vec3 emission;

out vec3 fragWorldPos;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragTexCoord;
out vec4 fragLightPos;
out vec3 fragEmission;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragWorldPos = world.xyz;
    fragNormal = n;
    fragColor = vertexColor;
    fragTexCoord = vertexTexCoord;
    fragLightPos = lightVP * vec4(world.xyz + n * shadowOffset.x, 1.0);
    fragEmission = emission;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
