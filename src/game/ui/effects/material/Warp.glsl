#pragma name Ombrel/Warp
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// The strength of the warp: 0 leaves the picture alone, 0.5 swirls it most.
uniform float _W = 0.0;

vec4 fragment()
{
    vec2 centre = uv - 0.5;
    float reach = length(centre);
    float turn = _W * 6.0 * max(0.75 - reach, 0.0);
    float ripple = 1.0 + _W * 0.08 * sin(reach * 40.0 - _Time * 8.0);
    vec2 warped = mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * centre * ripple + 0.5;
    vec4 shown = texture(_MainTex, clamp(warped, 0.0, 1.0)) * color;
#ifdef RT_ALPHA_FIX_ON
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
