#version 330
// Vertex stage of merged models: every vertex carries its part number (in the second texture
// coordinate) and takes that part's transform, normal matrix, colour and glow from one uniform
// array, seven vectors a part: three rows of the world transform, three rows of the normal matrix
// with the glow in their w, and the colour. Outputs match lit.vs, so lit.fs shades both.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord2;

uniform mat4 mvp;           // view-projection: positions arrive in world space
uniform mat4 lightVP;
uniform vec4 shadowOffset;
uniform vec4 parts[224];

out vec3 fragWorldPos;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragTexCoord;
out vec4 fragLightPos;
out vec3 fragEmission;

void main()
{
    int k = int(vertexTexCoord2.x + 0.5) * 7;
    vec4 p = vec4(vertexPosition, 1.0);
    vec3 world = vec3(dot(parts[k], p), dot(parts[k + 1], p), dot(parts[k + 2], p));
    vec3 n = vec3(dot(parts[k + 3].xyz, vertexNormal), dot(parts[k + 4].xyz, vertexNormal), dot(parts[k + 5].xyz, vertexNormal));
    n = normalize(n);
    fragWorldPos = world;
    fragNormal = n;
    fragColor = vertexColor * parts[k + 6];
    fragTexCoord = vec2(0.0);
    fragEmission = vec3(parts[k + 3].w, parts[k + 4].w, parts[k + 5].w);
    fragLightPos = lightVP * vec4(world + n * shadowOffset.x, 1.0);
    gl_Position = mvp * vec4(world, 1.0);
}
