#version 330
// Unlit: the colour as authored plus emission, still fogged so it sits in the same air.
in vec3 fragWorldPos;
in vec4 fragColor;
in vec2 fragTexCoord;

uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 fogColor;
uniform vec3 fogParams;
uniform vec3 cameraPos;

out vec4 finalColor;

void main()
{
    vec4 base = fragColor * colDiffuse;
    vec3 color = base.rgb + emission;
    float dist = length(fragWorldPos - cameraPos);
    float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, fog), base.a);
}
