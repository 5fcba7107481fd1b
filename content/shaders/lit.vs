#version 330
// Shared vertex stage of the lit, unlit and floor-arrow shaders. Positions leave in world space
// (the game's own axes): lighting never sees the z mirror, only gl_Position does. Meshes are
// flat-shaded and their corners shared between faces, so there is no vertex normal: the fragment
// stage takes each face's normal from the slope of the world position. What is linear over a
// face is worked out here and interpolated: the shadow map position of the surface (the sun's view
// is orthographic). The fog's distance is not: interpolated over a big face it runs ahead.
in vec3 vertexPosition;
in vec4 vertexColor;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec3 emission;
uniform mat4 lightVP;
uniform vec4 shadowParams;  // strength, depth bias, texel size, on (0/1)

out vec3 fragWorldPos;
out vec4 fragColor;
out vec2 fragTexCoord;
flat out vec3 fragEmission;
out vec3 fragShadowPos;     // in the map's 0..1 space, depth less the bias; before the normal offset

void main()
{
    fragWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragColor = vertexColor;
    fragTexCoord = vertexTexCoord;
    fragEmission = emission;
    fragShadowPos = (lightVP * vec4(fragWorldPos, 1.0)).xyz * 0.5 + 0.5 - vec3(0.0, 0.0, shadowParams.y);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
