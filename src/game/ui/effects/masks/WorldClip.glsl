#pragma name Ombrel/WorldClip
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

    return texture(_MainTex, uv) * color;
}
