#pragma name Engine/Multiply
#pragma blend multiply

vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
