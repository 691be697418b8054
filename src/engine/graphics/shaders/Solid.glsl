#pragma name Engine/Solid
#pragma tag RenderType Opaque
#pragma blend off
#pragma depth write
#pragma cull back

// White for a renderer that has no lightmap.
uniform sampler2D _Lightmap;
uniform vec4 _LightmapScaleOffset = vec4(1.0, 1.0, 0.0, 0.0);

vec4 fragment()
{
    vec3 light = texture(_Lightmap, uv1 * _LightmapScaleOffset.xy + _LightmapScaleOffset.zw).rgb;
    return vec4(texture(_MainTex, uv).rgb * color.rgb * light, 1.0);
}
