#pragma name Ombrel/ShadowCaster
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Opaque
#pragma blend off
#pragma depth write
#pragma cull off

// White wherever a solid caster stands, over the shadow camera's black; the receiver darkens by it.
vec4 fragment()
{
    return vec4(1.0);
}
