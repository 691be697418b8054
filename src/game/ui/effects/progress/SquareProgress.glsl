#pragma name Ombrel/SquareProgress
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// One side of a frame, filled along its length; 1 and above is full.
uniform float _Progress = 0.0;
// 0 fills along x, 1 along y; a negative direction fills from the far end.
uniform float _Along = 0.0;
uniform float _Direction = 1.0;

vec4 fragment()
{
    float place = _Along > 0.5 ? uv.y : uv.x;
    place = _Direction < 0.0 ? 1.0 - place : place;
    float filled = place <= clamp(_Progress, 0.0, 1.0) ? 1.0 : 0.0;
    vec4 shown = texture(_MainTex, uv) * color * filled;
#ifdef RT_ALPHA_FIX_ON
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
