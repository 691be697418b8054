#pragma name Custom/UIAlpha
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// The edges inside which the picture is whole: left and bottom as twice their share, right and top as twice their
// distance from the middle. Beyond an edge it fades over _AlphaPower of the picture, at once when that is 0.
uniform float _AlphaLX = 0.0;
uniform float _AlphaRX = 1.0;
uniform float _AlphaTY = 1.0;
uniform float _AlphaBY = 0.0;
uniform float _AlphaPower = 0.0;

float inside(float distance)
{
    return _AlphaPower <= 0.0 ? step(0.0, distance) : clamp(distance / _AlphaPower, 0.0, 1.0);
}

vec4 fragment()
{
    float left = _AlphaLX * 0.5;
    float right = 0.5 + _AlphaRX * 0.5;
    float bottom = _AlphaBY * 0.5;
    float top = 0.5 + _AlphaTY * 0.5;
    float alpha = inside(uv.x - left) * inside(right - uv.x) * inside(uv.y - bottom) * inside(top - uv.y);
    vec4 shown = texture(_MainTex, uv) * color * alpha;
#ifdef RT_ALPHA_FIX_ON
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
