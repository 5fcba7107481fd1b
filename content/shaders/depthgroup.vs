#version 330
// Shadow-map pass of merged models: three rows of each part's world transform, chosen by the
// part number in the second texture coordinate. Parts that cast no shadow have zero rows, which
// folds their triangles to a point.
in vec3 vertexPosition;
in vec2 vertexTexCoord2;
uniform mat4 mvp;           // view-projection
uniform vec4 parts[96];
void main()
{
    int k = int(vertexTexCoord2.x + 0.5) * 3;
    vec4 p = vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(dot(parts[k], p), dot(parts[k + 1], p), dot(parts[k + 2], p), 1.0);
}
