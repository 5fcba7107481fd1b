#version 330
// Vertex stage of level faces (their front straight up; most of them the ground): the normal is
// +y, so the sun, the ambient and the shadow's normal offset are the same over the whole face and
// are worked out here, once a vertex. The fragment stage only looks the shadow up and fogs. Same
// lighting as lit.fs gives a +y face.
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform float lightWrap;
uniform vec3 fogParams;
uniform vec3 cameraPos;
uniform mat4 lightVP;
uniform vec4 shadowOffset;
uniform vec4 shadowParams;

out vec4 fragLit;           // colour in full sun (alpha: the surface's)
out vec3 fragShaded;        // colour in the sun's shadow
out vec3 fragShadowPos;     // in the map's 0..1 space, normal offset applied, depth less the bias
out float fragFog;

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    float ndl = -sunDir.y;
    float diffuse = clamp((ndl + lightWrap) / (1.0 + lightWrap), 0.0, 1.0);
    vec4 base = vertexColor * colDiffuse;
    fragLit = vec4(base.rgb * (ambientSky + sunColor * diffuse) + emission, base.a);
    fragShaded = base.rgb * (ambientSky + sunColor * (diffuse * (1.0 - shadowParams.x))) + emission;
    vec3 lookup = world + vec3(0.0, shadowOffset.x, 0.0);
    fragShadowPos = (lightVP * vec4(lookup, 1.0)).xyz * 0.5 + 0.5 - vec3(0.0, 0.0, shadowParams.y);
    fragFog = (length(world - cameraPos) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
