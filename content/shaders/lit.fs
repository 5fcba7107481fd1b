#version 330
// Low-poly look: one warm sun with wrapped diffuse, a sky/ground hemisphere ambient so faces turned
// from the sun stay readable, a soft sun shadow, emission for hit glows, and distance fog.
in vec3 fragWorldPos;
in vec4 fragColor;
flat in vec3 fragEmission;
in vec3 fragShadowPos;

uniform vec4 colDiffuse;
uniform vec3 sunDir;        // direction the light travels
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform float lightWrap;
uniform vec3 fogColor;
uniform vec3 fogParams;     // start, end, on (0/1)
uniform vec3 cameraPos;
uniform mat4 lightVP;       // only its rotation here: the vertex stage placed the surface in the map
// x: normal offset for the shadow lookup (world units), pushes the lookup off the surface against acne.
uniform vec4 shadowOffset;
uniform sampler2DShadow shadowMap;    // static and moving casters, this frame
uniform vec4 shadowParams;  // strength, depth bias, texel size, on (0/1)

out vec4 finalColor;

// The map compares in hardware with linear filtering: four depth tests blended by the sub-texel
// position, which turns the map's stair steps into a smooth one-texel edge.
float sunVisibility(vec3 n)
{
    // The sun's view is orthographic: the offset along the normal moves the lookup by the
    // rotated normal, no division by w.
    vec3 p = fragShadowPos + mat3(lightVP) * n * (shadowOffset.x * 0.5);
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0 - shadowParams.y) return 1.0;
    return texture(shadowMap, p);
}

void main()
{
    // The face's own normal from the slope of the position: exact for flat faces. Faces seen from
    // behind (double-sided cards) light as their visible side.
    vec3 n = normalize(cross(dFdx(fragWorldPos), dFdy(fragWorldPos)));
    if (dot(n, cameraPos - fragWorldPos) < 0.0) n = -n;
    vec3 toSun = -sunDir;
    float ndl = dot(n, toSun);
    float diffuse = clamp((ndl + lightWrap) / (1.0 + lightWrap), 0.0, 1.0);
    float visible = 1.0;
    // Faces already turned from the sun are dark from the wrap alone; skip their lookups.
    if (shadowParams.w > 0.5 && ndl > 0.0) visible = sunVisibility(n);
    float sun = diffuse * mix(1.0 - shadowParams.x, 1.0, visible);
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec4 base = fragColor * colDiffuse;
    vec3 color = base.rgb * (ambient + sunColor * sun) + fragEmission;

    float dist = length(fragWorldPos - cameraPos);
    float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, fog), base.a);
}
