#pragma name Engine/ShadowCaster
#pragma tag RenderType Opaque
#pragma blend off
#pragma depth write
#pragma cull off

// White wherever something solid stands; a projector darkens by it.
vec4 fragment()
{
    return vec4(1.0);
}
