#pragma name Engine/Additive
#pragma blend additive
#pragma tag Outline Texture

vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
