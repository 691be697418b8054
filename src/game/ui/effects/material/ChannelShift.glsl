#pragma name Ombrel/ChannelShift
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// Each channel is read from a place of its own, in hundredths of the picture.
uniform float _R_X = 0.0;
uniform float _R_Y = 0.0;
uniform float _G_X = 0.0;
uniform float _G_Y = 0.0;
uniform float _B_X = 0.0;
uniform float _B_Y = 0.0;
// Dark scan lines: how dark, how many across the height, and how far each line jitters sideways.
uniform float _LinePower = 0.0;
uniform float _LineRange = 0.0;
uniform float _DisPower = 0.0;

float noise(float row)
{
    return fract(sin(row * 91.345 + floor(_Time * 12.0) * 47.853) * 43758.5453) - 0.5;
}

vec4 fragment()
{
    float row = floor(uv.y * max(_LineRange, 1.0));
    vec2 place = uv + vec2(noise(row) * _DisPower * 0.05, 0.0);
    vec4 red = texture(_MainTex, place + vec2(_R_X, _R_Y) * 0.01);
    vec4 green = texture(_MainTex, place + vec2(_G_X, _G_Y) * 0.01);
    vec4 blue = texture(_MainTex, place + vec2(_B_X, _B_Y) * 0.01);
    float alpha = max(red.a, max(green.a, blue.a));
    float line = _LineRange > 0.0 ? 1.0 - _LinePower * step(0.5, fract(uv.y * _LineRange)) : 1.0;
    vec4 shown = vec4(red.r, green.g, blue.b, alpha) * color;
    shown.rgb *= clamp(line, 0.0, 1.0);
#ifdef RT_ALPHA_FIX_ON
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
