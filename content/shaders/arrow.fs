#version 330
// The tutorial's floor arrow: chevrons repeated _Tiling.xy times over the quad (once per unit of
// length, as the pointer sets it), scrolling towards +v, with soft side edges, faded by _Transparency.
in vec3 fragWorldPos;
in vec4 fragColor;
in vec2 fragTexCoord;

uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec4 tiling;
uniform float transparency;
uniform float time;

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord * tiling.xy;
    float across = abs(fract(uv.x) - 0.5) * 2.0;          // 0 on the centre line, 1 at the sides
    float phase = fract(uv.y + across * 0.35 - time * 0.8); // the sideways shift bends bands into chevrons
    float band = smoothstep(0.0, 0.06, phase) * (1.0 - smoothstep(0.38, 0.44, phase));
    float sides = 1.0 - smoothstep(0.78, 0.95, across);
    vec4 base = fragColor * colDiffuse;
    float alpha = band * sides * base.a * clamp(transparency, 0.0, 1.0);
    finalColor = vec4(base.rgb + emission, alpha);
}
