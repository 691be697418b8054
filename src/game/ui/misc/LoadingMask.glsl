#pragma name Ombrel/LoadingMask
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// The loading bar's fill, whose front stands at (_Offset + _Start) / _Span of the picture: the bar's slider travels
// _Span of the picture's width, and an empty bar has the offset -_Start.
uniform float _Offset = -0.87;
uniform float _Start = 0.87;
uniform float _Span = 1.8518519;

vec4 fragment()
{
    float front = (_Offset + _Start) / _Span;
    float filled = 1.0 - smoothstep(front - 0.01, front, uv.x);
    float glow = 1.0 + 0.6 * smoothstep(front - 0.08, front, uv.x) * filled;
    vec4 shown = texture(_MainTex, uv) * color * filled;
    shown.rgb *= glow;
#ifdef RT_ALPHA_FIX_ON
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
