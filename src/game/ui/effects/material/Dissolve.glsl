#pragma name Ombrel/Dissolve
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// 0 shows the whole picture, 1 none of it; it burns away in grains with a glowing rim.
uniform float _DissolveFactor = 0.0;
uniform float _Grain = 24.0;
uniform vec4 _EdgeColor = vec4(1.0, 0.72, 0.3, 1.0);

float hash(vec2 cell)
{
    return fract(sin(dot(cell, vec2(127.1, 311.7))) * 43758.5453);
}

float grains(vec2 place)
{
    vec2 cell = floor(place);
    vec2 f = fract(place);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(cell), hash(cell + vec2(1.0, 0.0)), f.x),
        mix(hash(cell + vec2(0.0, 1.0)), hash(cell + vec2(1.0, 1.0)), f.x), f.y);
}

vec4 fragment()
{
    vec4 picture = texture(_MainTex, uv) * color;
    float n = 0.65 * grains(uv * _Grain) + 0.35 * grains(uv * _Grain * 2.7);
    float cut = _DissolveFactor * 1.1;
    if (n < cut - 0.05 || _DissolveFactor >= 1.0)
        return vec4(0.0);

    float rim = _DissolveFactor > 0.0 ? 1.0 - smoothstep(cut - 0.05, cut + 0.05, n) : 0.0;
    vec4 shown = vec4(mix(picture.rgb, _EdgeColor.rgb * picture.a, rim), picture.a);
#ifdef RT_ALPHA_FIX_ON
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
