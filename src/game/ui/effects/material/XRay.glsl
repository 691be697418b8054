#pragma name Ombrel/XRay
#pragma keywords RT_ALPHA_FIX_ON
#pragma tag RenderType Transparent

// How far the picture has turned into its X-ray, 0 to 1; a pulse swings it.
uniform float _RayAlpha = 0.0;
uniform vec4 _RayColor = vec4(0.45, 0.9, 1.0, 1.0);

vec4 fragment()
{
    vec4 picture = texture(_MainTex, uv) * color;
    float light = picture.a > 0.0 ? dot(picture.rgb / picture.a, vec3(0.3, 0.59, 0.11)) : 0.0;
    float scan = 0.85 + 0.15 * sin((uv.y * 90.0 - _Time * 6.0));
    vec3 ray = _RayColor.rgb * (1.15 - light) * scan * picture.a;
    vec4 shown = vec4(mix(picture.rgb, ray, clamp(_RayAlpha, 0.0, 1.0)), picture.a);
#ifdef RT_ALPHA_FIX_ON
    // Drawn into a target that is shown again, a soft edge would fade twice.
    shown *= 2.0 - shown.a;
#endif
    return shown;
}
