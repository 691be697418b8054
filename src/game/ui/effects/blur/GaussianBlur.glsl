#pragma name Velmora/Gaussian_Blur_RT
#pragma keywords RT_ALPHA_FIX_ON
#pragma blend off
#pragma filter mipmapped

// The blur reaches radius / precision of the picture's longer side. Callers know the radius by either name.
uniform float _Radius = 0.0;
uniform float _BlurRadius = 0.0;
uniform float _BlurPrecision = 1024.0;

vec4 tap(vec2 place, float level)
{
    return textureLod(_MainTex, place, level);
}

vec4 row(vec2 place, float stride, float level)
{
    vec2 near = vec2(0.5 * stride, 0.0);
    return (tap(place - near, level) + tap(place + near, level)) * 0.35
        + (tap(place - 3.0 * near, level) + tap(place + 3.0 * near, level)) * 0.15;
}

vec4 fragment()
{
    // Sixteen taps are enough for any radius, on the mipmap whose texels are as large as their spacing.
    float longerSide = max(_MainTex_TexelSize.z, _MainTex_TexelSize.w);
    float spacing = 0.5 * longerSide * max(_Radius, _BlurRadius) / max(_BlurPrecision, 1.0);
    float level = floor(log2(max(spacing, 1.0)) + 0.6);
    vec2 stride = spacing * _MainTex_TexelSize.xy;
    vec2 near = vec2(0.0, 0.5 * stride.y);
    vec4 blurred = (row(uv - near, stride.x, level) + row(uv + near, stride.x, level)) * 0.35
        + (row(uv - 3.0 * near, stride.x, level) + row(uv + 3.0 * near, stride.x, level)) * 0.15;

#ifdef RT_ALPHA_FIX_ON
    // Blurring halves the opacity at a shape's edge; a glow or a shadow must still be strong there.
    blurred *= 2.0 - blurred.a;
#endif
    return blurred * color;
}
