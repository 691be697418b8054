#pragma name Engine/Additive
#pragma blend additive

vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
