#pragma name Engine/Default
#pragma tag RenderType Transparent
#pragma tag Outline Texture

vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
