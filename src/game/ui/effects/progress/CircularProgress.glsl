#pragma name Ombrel/CircularProgress
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// A disc of the picture, shown clockwise from the top through _Progress of a turn; the rest is faint.
uniform float _Progress = 0.0;
uniform float _Faint = 0.18;

vec4 fragment()
{
    vec2 centre = uv * 2.0 - 1.0;
    float turn = atan(centre.x, centre.y) / 6.2831853;
    turn = turn < 0.0 ? turn + 1.0 : turn;
    float disc = 1.0 - smoothstep(0.97, 1.0, length(centre));
    float shown = (turn <= _Progress ? 1.0 : _Faint) * disc;
    vec4 result = texture(_MainTex, uv) * color * shown;
#ifdef RT_ALPHA_FIX_ON
    result *= 2.0 - result.a;
#endif
    return result;
}
