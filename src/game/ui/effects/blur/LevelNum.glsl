#pragma name Ombrel/LevelNum
#pragma keywords RT_ALPHA_FIX_ON
#pragma blend off

// The atlas is one row of ten equal cells, 0 to 9, of which only the alpha counts.
uniform int _DigitCount = 1;
uniform int _Num1 = 0;
uniform int _Num2 = 0;
uniform int _Num3 = 0;

// A digit's size as a share of the target, and the step to the next digit as a share of its width.
uniform float _DigitWidth = 0.2;
uniform float _DigitHeight = 0.8;
uniform float _Shift = 0.83;

// From top to bottom.
uniform vec4 _GradientStartColor = vec4(1.0);
uniform vec4 _GradientEndColor = vec4(1.0);

float coverage(int place, int digit, int count, float height)
{
    float across = (uv.x - 0.5) / _DigitWidth + 0.5 - (float(place) - float(count - 1) / 2.0) * _Shift;
    bool isInside = place < count && across >= 0.0 && across <= 1.0 && height >= 0.0 && height <= 1.0;
    return isInside ? textureLod(_MainTex, vec2((float(digit) + across) / 10.0, height), 0.0).a : 0.0;
}

vec4 fragment()
{
    int count = min(_DigitCount, 3);
    float height = (uv.y - 0.5) / _DigitHeight + 0.5;
    float ink = max(coverage(0, _Num1, count, height),
        max(coverage(1, _Num2, count, height), coverage(2, _Num3, count, height)));
    vec4 tint = mix(_GradientEndColor, _GradientStartColor, clamp(height, 0.0, 1.0));
    vec4 shown = vec4(tint.rgb, 1.0) * tint.a * ink;
#ifdef RT_ALPHA_FIX_ON
    // Drawn into a target that is shown again, a soft edge would fade twice.
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
