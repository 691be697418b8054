#pragma name Ombrel/ProgressBar
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent
#pragma cull off

// A ring on a quad, filled clockwise from the top through _Progress radians.
uniform float _Progress = 0.0;
uniform vec4 _FillColor = vec4(0.95, 0.35, 0.3, 1.0);
uniform vec4 _TrackColor = vec4(0.12, 0.1, 0.16, 0.85);
uniform float _Inner = 0.62;

vec4 fragment()
{
    vec2 centre = uv * 2.0 - 1.0;
    float reach = length(centre);
    float ring = smoothstep(_Inner - 0.02, _Inner, reach) * (1.0 - smoothstep(0.98, 1.0, reach));
    float angle = atan(centre.x, centre.y);
    angle = angle < 0.0 ? angle + 6.2831853 : angle;
    vec4 tint = angle <= _Progress ? _FillColor : _TrackColor;
    vec4 shown = texture(_MainTex, uv) * color * vec4(tint.rgb * tint.a, tint.a) * ring;
#ifdef RT_ALPHA_FIX_ON
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
