#pragma name Ombrel/Bloom
#pragma blend off

uniform float _Threshold = 1.0;
uniform float _Intensity = 1.0;
uniform sampler2D _BloomTex;

vec4 soften()
{
    vec2 texel = _MainTex_TexelSize.xy;
    return 0.25 * (texture(_MainTex, uv + texel) + texture(_MainTex, uv - texel)
        + texture(_MainTex, uv + vec2(texel.x, -texel.y)) + texture(_MainTex, uv + vec2(-texel.x, texel.y)));
}

// 0: keeps what is bright. The knee lets light just under the threshold glow a little.
#pragma pass
vec4 fragment()
{
    vec3 light = soften().rgb;
    float brightness = max(light.r, max(light.g, light.b));
    return vec4(light * smoothstep(_Threshold * 0.75, _Threshold * 1.25 + 0.001, brightness), 0.0);
}

// 1: halves the size.
#pragma pass
vec4 fragment()
{
    return soften();
}

// 2: doubles the size and adds that level's own light.
#pragma pass
vec4 fragment()
{
    return soften() + texture(_BloomTex, uv);
}

// 3: lays the glow over the picture.
#pragma pass
vec4 fragment()
{
    return texture(_MainTex, uv) + vec4(texture(_BloomTex, uv).rgb * _Intensity, 0.0);
}
