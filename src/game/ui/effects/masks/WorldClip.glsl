#pragma name Ombrel/WorldClip
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// The world rectangle that an area hands over; outside it nothing is drawn.
uniform float _MinX = -100000.0;
uniform float _MinY = -100000.0;
uniform float _MaxX = 100000.0;
uniform float _MaxY = 100000.0;

vec4 fragment()
{
    if (worldPosition.x < _MinX || worldPosition.x > _MaxX || worldPosition.y < _MinY || worldPosition.y > _MaxY)
        discard;

    vec4 shown = texture(_MainTex, uv) * color;
#ifdef RT_ALPHA_FIX_ON
    // Drawn into a target that is shown again, a soft edge would fade twice.
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
