#pragma name Engine/ProjectorShadow
#pragma blend multiply
#pragma depth test
#pragma cull back

// From the world to the projector's cube -1..1; the projector sets it.
uniform mat4 _Projector;

// Bright where a caster stands, as a camera with "Engine/ShadowCaster" draws it over black.
uniform sampler2D _ShadowTex;
uniform float _Strength = 0.6;

vec4 fragment()
{
    vec4 projected = _Projector * vec4(worldPosition, 1.0);
    vec3 place = projected.xyz / projected.w;
    if (projected.w <= 0.0 || any(greaterThan(abs(place), vec3(1.0))))
        return vec4(1.0);

    float shade = texture(_ShadowTex, place.xy * 0.5 + 0.5).r * _Strength;
    return vec4(vec3(1.0 - shade), 1.0);
}
