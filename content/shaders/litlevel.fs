#version 330
// Level faces (see litlevel.vs): one hardware-compared shadow lookup and the fog, nothing else.
in vec4 fragLit;
in vec3 fragShaded;
in vec3 fragShadowPos;
in float fragFog;

uniform vec3 sunDir;
uniform vec3 fogColor;
uniform vec3 fogParams;     // start, end, on (0/1)
uniform sampler2DShadow shadowMap;
uniform vec4 shadowParams;  // strength, depth bias, texel size, on (0/1)

out vec4 finalColor;

void main()
{
    float visible = 1.0;
    vec3 p = fragShadowPos;
    // A sun below the horizon lights no level face: lit.fs skips the lookup there too.
    if (shadowParams.w > 0.5 && sunDir.y < 0.0
        && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0 - shadowParams.y)
        visible = texture(shadowMap, p);
    vec3 color = mix(fragShaded, fragLit.rgb, visible);
    float fog = fogParams.z * clamp(fragFog, 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, fog), fragLit.a);
}
