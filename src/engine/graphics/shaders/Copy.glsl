#pragma name Engine/Copy
#pragma blend off

vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
