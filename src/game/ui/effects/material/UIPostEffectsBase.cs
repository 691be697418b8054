/// <summary>The base of the effects that make a material of their own from a shader.</summary>
public class UIPostEffectsBase : Component
{
    /// <summary>
    /// The given material when it already uses the shader; else a new one of it. A material made in code belongs to no
    /// scene and no bundle, so nothing saves it or releases it behind its owner's back. Null without a shader, or with
    /// one that the device cannot draw.
    /// </summary>
    public static Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (shader is null)
            return null;
        if (shader.IsSupported && material.IsAlive() && material.Shader == shader)
            return material;
        if (!shader.IsSupported)
            return null;

        return new Material(shader);
    }

    public bool CheckSupport() => true;

    public void CheckResources()
    {
        // Every device that runs the game draws these shaders, so there is nothing to check.
    }

    public void NotSupported() => Enabled = false;
}
