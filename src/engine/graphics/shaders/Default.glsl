#pragma name Engine/Default
#pragma tag RenderType Transparent

vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
