#pragma name Ombrel/HomeChange
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// The picture is what the screen showed before; a round hole opens in it from the middle.
uniform float _MaskProgress = 0.0;
// A dark veil over the whole screen.
uniform float _BgAlpha = 0.0;
// A swirl of the picture, for closing.
uniform float _W = 0.0;

vec4 fragment()
{
    vec2 centre = uv - 0.5;
    float turn = _W * 4.0 * max(0.75 - length(centre), 0.0);
    vec2 warped = mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * centre + 0.5;
    vec4 picture = texture(_MainTex, clamp(warped, 0.0, 1.0)) * color;

    float radius = _MaskProgress * 0.75;
    float outside = smoothstep(radius - 0.02, radius + 0.02, length(centre * vec2(1.0, 1.7)));
    vec4 shown = picture * (_MaskProgress <= 0.0 ? 1.0 : outside);
    shown = shown + vec4(0.0, 0.0, 0.0, clamp(_BgAlpha, 0.0, 1.0)) * (1.0 - shown.a);
#ifdef RT_ALPHA_FIX_ON
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
