#pragma name Ombrel/BattleCard
#pragma blend alpha

// A battle card's layer, which fades as _Alpha falls to 0.
uniform float _Alpha = 1.0;

vec4 fragment()
{
    return texture(_MainTex, uv) * color * clamp(_Alpha, 0.0, 1.0);
}
