#pragma name Engine/Multiply
#pragma blend multiply
#pragma tag Outline Texture

vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
