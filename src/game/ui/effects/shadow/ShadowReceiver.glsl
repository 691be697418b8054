#pragma name Ombrel/ShadowReceiver
#pragma keywords RT_ALPHA_FIX_ON
#pragma blend multiply
#pragma depth test
#pragma cull back

// From the world to the projector's cube -1..1; the projector sets it.
uniform mat4 _Projector;

// Bright where a caster stands, as the shadow camera draws it.
uniform sampler2D _ShadowTex;
uniform vec4 _ShadowTex_TexelSize;
uniform float _Strength = 0.55;
// How far the shadow's edge spreads, in texels of the shadow picture.
uniform float _Softness = 6.0;
uniform vec4 _ShadowColor = vec4(0.16, 0.12, 0.3, 1.0);

vec4 fragment()
{
    vec4 projected = _Projector * vec4(worldPosition, 1.0);
    vec3 place = projected.xyz / projected.w;
    if (projected.w <= 0.0 || any(greaterThan(abs(place), vec3(1.0))))
        return vec4(1.0);

    vec2 at = place.xy * 0.5 + 0.5;
    vec2 spread = _ShadowTex_TexelSize.xy * _Softness;
    float cover = 0.0;
    for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
            cover += texture(_ShadowTex, at + vec2(x, y) * spread).r * (x == 0 && y == 0 ? 0.2 : 0.1);

    // Fades out towards the edge of what the projector covers, so that no hard border shows.
    float edge = 1.0 - smoothstep(0.85, 1.0, max(abs(place.x), abs(place.y)));
    float shade = clamp(cover, 0.0, 1.0) * _Strength * edge;
#ifdef RT_ALPHA_FIX_ON
    shade = min(shade * 1.25, 1.0);
#endif
    return vec4(mix(vec3(1.0), _ShadowColor.rgb, shade), 1.0);
}
