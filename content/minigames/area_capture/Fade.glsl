#pragma name RidiVeroz/Fade
#pragma blend alpha

// The outline of a fresh capture: a white flash over the picture that fades as _Alpha falls to 0.
uniform float _Alpha = 1.0;

vec4 fragment()
{
    float a = clamp(_Alpha, 0.0, 1.0);
    vec4 picture = texture(_MainTex, uv) * color;
    return vec4(mix(picture.rgb, vec3(1.0), 0.6) * a, a);
}
