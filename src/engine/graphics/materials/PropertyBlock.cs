/*
 * Keeps four-float values, textures and matrices in three separate tables, so one name can hold an
 * entry in each at once. Setters add or overwrite, while getters answer an unset name with zeros,
 * null or the identity matrix. Where unset must differ from a stored zero, TryGetValue tells them
 * apart, as Material.Color does to fall back to white.
 */
namespace Ombrel.Engine;

/// <summary>
/// Values for a shader's parameters, by name. Numbers, vectors and colours are all kept as four floats.
/// </summary>
public sealed class PropertyBlock
{
    private readonly Dictionary<string, Vector4> _values = [];
    private readonly Dictionary<string, Texture?> _textures = [];
    private readonly Dictionary<string, Matrix4> _matrices = [];

    /// <summary>
    /// A texture set to null still counts as an entry, so such a block is not empty.
    /// </summary>
    public bool IsEmpty => _values.Count == 0 && _textures.Count == 0 && _matrices.Count == 0;

    internal IReadOnlyDictionary<string, Vector4> Values => _values;

    internal IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public void SetFloat(string name, float value) => _values[name] = new(value, 0f, 0f, 0f);

    /// <summary>
    /// Passing through a float keeps whole numbers exact only up to 16777216; 16777217 comes back
    /// as 16777216.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetColor(string name, Color value) => _values[name] = value;

    public void SetVector(string name, Vector4 value) => _values[name] = value;

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public void SetMatrix(string name, in Matrix4 value) => _matrices[name] = value;

    public Matrix4 GetMatrix(string name) => _matrices.TryGetValue(name, out var value) ? value : Matrix4.Identity;

    public bool TryGetMatrix(string name, out Matrix4 value) => _matrices.TryGetValue(name, out value);

    public float GetFloat(string name) => GetVector(name).X;

    /// <summary>
    /// The cast drops the fraction toward zero, so a stored 2.9 reads as 2 and -2.9 as -2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public Color GetColor(string name) => (Color)GetVector(name);

    public Vector4 GetVector(string name) => _values.GetValueOrDefault(name);

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name).OrNull();

    public bool TryGetValue(string name, out Vector4 value) => _values.TryGetValue(name, out value);

    public void Clear()
    {
        _values.Clear();
        _textures.Clear();
        _matrices.Clear();
    }

    public void CopyFrom(PropertyBlock other)
    {
        // Without this check, Clear would empty the source too, and copying a block onto itself
        // would lose everything.
        if (other == this)
            return;

        Clear();
        foreach (var (name, value) in other._values)
            _values[name] = value;
        // Only the references are copied, so both blocks share the same textures.
        foreach (var (name, texture) in other._textures)
            _textures[name] = texture;
        foreach (var (name, matrix) in other._matrices)
            _matrices[name] = matrix;
    }

    internal void FlushTextures(IGraphicsDevice device)
    {
        // Entries that are null are skipped, since SetTexture accepts null.
        foreach (var texture in _textures.Values)
            texture.OrNull()?.Flush(device);
    }
}
