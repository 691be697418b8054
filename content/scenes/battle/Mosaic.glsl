#pragma name Ombrel/Mosaic
#pragma blend alpha

// A picture seen through coarse tiles that shimmer; at a strength of 0 it is seen as it is.
uniform float _Density = 8.0;
uniform float _Speed = 1.0;
uniform float _Emission = 1.0;
uniform float _Amount = 0.1;
uniform float _MosaicStrength = 0.0;

vec4 fragment()
{
    float strength = clamp(_MosaicStrength, 0.0, 1.0);
    // The tiles' size follows the strength, not their count: each step down clears the picture by as much.
    float cells = 1.0 / mix(1.0 / 512.0, 1.0 / max(_Density, 1.0), strength);
    vec2 cell = (floor(uv * cells) + 0.5) / cells;
    vec4 picture = texture(_MainTex, mix(uv, cell, step(0.001, strength))) * color;
    float wave = 0.5 + 0.5 * sin(_Time * _Speed * 6.2832 + (cell.x * 7.0 + cell.y * 13.0) * 6.2832);
    return picture + vec4(vec3(_Amount * _Emission * wave * strength) * picture.a, 0.0);
}
