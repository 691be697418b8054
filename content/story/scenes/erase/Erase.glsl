#pragma name Sample/Erase
#pragma blend alpha

// A picture that the finger wipes away: where _Mask is painted the picture is gone, and _HideMask takes the rest of
// it away, from 0 (only the painted part) to 1 (all of it).
uniform sampler2D _Mask;
uniform float _HideMask = 0.0;

vec4 fragment()
{
    float wiped = texture(_Mask, uv).a;
    float left = (1.0 - wiped) * (1.0 - clamp(_HideMask, 0.0, 1.0));
    return texture(_MainTex, uv) * color * left;
}
