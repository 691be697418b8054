#pragma name Engine/Default

vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
