#pragma name Engine/Lit
#pragma tag RenderType Opaque
#pragma blend off
#pragma depth write
#pragma cull back

uniform vec4 _AmbientColor;
uniform vec4 _LightColor;
uniform vec4 _LightDirection;

vec4 fragment()
{
    float facing = max(dot(normalize(normal), -_LightDirection.xyz), 0.0);
    vec3 light = _AmbientColor.rgb + _LightColor.rgb * facing;
    vec4 surface = texture(_MainTex, uv) * color;
    return vec4(surface.rgb * light, 1.0);
}
