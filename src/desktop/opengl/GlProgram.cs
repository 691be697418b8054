/*
 * Compiles a shader pass into an OpenGL program and gives its uniforms their values for each draw.
 * Compile wraps the pass's code between a shared head and a main function, and on success the
 * constructor asks OpenGL which uniforms are in use and sorts them into parameters, matrices and
 * samplers. Use walks those lists and looks each name up in the draw call, its material and the
 * shader globals, in that order.
 */
using Silk.NET.OpenGL;
using Shader = Ombrel.Engine.Shader;
using Texture = Ombrel.Engine.Texture;

namespace Ombrel.Desktop;

/// <summary>One linked program, and the feeding of a draw call's values to its uniforms.</summary>
internal sealed unsafe class GlProgram
{
    /// <summary>
    /// The colour is premultiplied here, as the device's blending expects. _MainTex_Area holds an
    /// offset and a size: with (0.5, 0, 0.5, 1), a u of 0.5 becomes 0.5 + 0.5 × 0.5 = 0.75. Its
    /// default leaves the coordinates unchanged.
    /// </summary>
    private const string VertexStage = """
        #version 330 core
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec4 a_color;
        layout(location = 2) in vec2 a_uv;
        layout(location = 3) in vec2 a_uv1;
        layout(location = 4) in vec3 a_normal;
        uniform mat4 u_transform;
        uniform mat4 u_localToWorld;
        uniform vec4 u_tint;
        uniform vec4 _MainTex_Area = vec4(0.0, 0.0, 1.0, 1.0);
        out vec4 color;
        out vec2 uv;
        out vec2 uv1;
        out vec3 normal;
        out vec3 worldPosition;
        void main()
        {
            vec4 tinted = a_color * u_tint;
            color = vec4(tinted.rgb * tinted.a, tinted.a);
            uv = _MainTex_Area.xy + a_uv * _MainTex_Area.zw;
            uv1 = a_uv1;
            // Right for rotations and even scales, which is what lit meshes have.
            normal = mat3(u_localToWorld) * a_normal;
            worldPosition = (u_localToWorld * vec4(a_position, 1.0)).xyz;
            gl_Position = u_transform * vec4(a_position, 1.0);
        }
        """;

    /// <summary>
    /// Declares what a pass's code may use without declaring it. The version line must stay first,
    /// so keyword definitions and code follow it.
    /// </summary>
    private const string FragmentHead = """
        #version 330 core
        in vec4 color;
        in vec2 uv;
        in vec2 uv1;
        in vec3 normal;
        in vec3 worldPosition;
        out vec4 o_color;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        uniform float _Time;

        """;

    /// <summary>
    /// The pass's code has to define fragment(), which returns the pixel's colour.
    /// </summary>
    private const string PlainMain = "\nvoid main() { o_color = fragment(); }";
    /// <summary>
    /// An alpha of 1/255, about 0.0039, is still discarded, and 2/255 is kept.
    /// </summary>
    private const string ClippingMain = "\nvoid main() { o_color = fragment(); if (o_color.a < 0.004) discard; }";
    private const string TexelSizeSuffix = "_TexelSize";

    private readonly GL _gl;
    private readonly uint _name;
    private readonly int _transform;
    private readonly int _localToWorld;
    private readonly int _tint;
    private readonly int _time;
    private readonly List<Parameter> _parameters = [];
    private readonly List<Sampler> _samplers = [];
    private readonly List<(string Name, int Location)> _matrices = [];

    private GlProgram(GL gl, uint name)
    {
        (_gl, _name) = (gl, name);
        // A location is -1 when the linked program does not use the uniform. OpenGL ignores
        // setting such a one.
        _transform = gl.GetUniformLocation(name, "u_transform");
        _localToWorld = gl.GetUniformLocation(name, "u_localToWorld");
        _tint = gl.GetUniformLocation(name, "u_tint");
        _time = gl.GetUniformLocation(name, "_Time");

        // Register assigns texture units with Uniform1, which acts on the program in use.
        gl.UseProgram(name);
        gl.GetProgram(name, ProgramPropertyARB.ActiveUniforms, out var count);
        for (var index = 0u; index < count; index++)
            Register(gl.GetActiveUniform(name, index, out _, out var type), type);
    }

    /// <param name="clipsAlpha">Whether transparent pixels are left out altogether, as a mask needs.</param>
    public static GlProgram? Compile(GL gl, string code, bool clipsAlpha, out string problem)
    {
        var name = gl.CreateProgram();
        var main = clipsAlpha ? ClippingMain : PlainMain;
        // Both stages are compiled even if the first fails, so the problem can hold the messages
        // of both.
        problem = Attach(gl, name, ShaderType.VertexShader, VertexStage)
            + Attach(gl, name, ShaderType.FragmentShader, FragmentHead + code + main);
        gl.LinkProgram(name);
        gl.GetProgram(name, ProgramPropertyARB.LinkStatus, out var linked);
        if (linked != 0)
            return new(gl, name);

        // Both stages compiled, so the reason is in the link's log.
        if (problem.Length == 0)
            problem = gl.GetProgramInfoLog(name);
        gl.DeleteProgram(name);
        return null;
    }

    public void Use(GlDevice device, ShaderPass pass, in DrawCall call, in Matrix4 viewProjection)
    {
        _gl.UseProgram(_name);
        // The right-hand matrix applies first: local to world, then world to clip space.
        var transform = viewProjection * call.LocalToWorld;
        _gl.UniformMatrix4(_transform, 1, false, (float*)&transform);
        if (_localToWorld >= 0)
        {
            var localToWorld = call.LocalToWorld;
            _gl.UniformMatrix4(_localToWorld, 1, false, (float*)&localToWorld);
        }
        // Without a colour in any of the property sets, the factor is one and the call's tint
        // stands alone.
        var tint = (Vector4)call.Tint * ValueOf(call, Material.ColorName, Vector4.One);
        _gl.Uniform4(_tint, tint.X, tint.Y, tint.Z, tint.W);
        if (_time >= 0)
            _gl.Uniform1(_time, Time.Now);

        // A program keeps its uniforms between draws, so each parameter is set every time. Falling
        // back to the declared default stops one material's value from leaking into the next.
        foreach (var parameter in _parameters)
            Set(parameter, ValueOf(call, parameter.Name, parameter.Default));
        foreach (var (name, location) in _matrices)
        {
            var matrix = MatrixOf(call, name);
            _gl.UniformMatrix4(location, 1, false, (float*)&matrix);
        }

        for (var unit = 0; unit < _samplers.Count; unit++)
        {
            var texture = TextureOf(call, _samplers[unit].Name);
            // The unit is chosen before StorageOf, because creating a texture binds it to the
            // active unit and would otherwise displace the previous sampler's.
            _gl.ActiveTexture(TextureUnit.Texture0 + unit);
            device.StorageOf(texture).Bind(pass.Filter ?? texture.Filter, texture.Wrap);
            // Holds the size of a texel, then of the texture: 256 by 128 gives (1/256, 1/128, 256,
            // 128).
            if (_samplers[unit].TexelSize is var location and >= 0)
                _gl.Uniform4(location, 1f / texture.Width, 1f / texture.Height, texture.Width, (float)texture.Height);
        }
    }

    public void Delete() => _gl.DeleteProgram(_name);

    private static string Attach(GL gl, uint program, ShaderType stage, string source)
    {
        var shader = gl.CreateShader(stage);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out var compiled);
        var problem = compiled == 0 ? gl.GetShaderInfoLog(shader) : "";
        gl.AttachShader(program, shader);
        // Only marks the shader for deletion: it lives on while attached and goes with the
        // program.
        gl.DeleteShader(shader);
        return problem;
    }

    /// <summary>
    /// The first set that has the name wins, so a draw call's own value overrides its material's,
    /// and that one the globals'.
    /// </summary>
    private static Vector4 ValueOf(in DrawCall call, string name, Vector4 fallback) =>
        (call.Properties is { } own && own.TryGetValue(name, out var value))
        || call.Material.Properties.TryGetValue(name, out value)
        || Shader.Globals.TryGetValue(name, out value)
            ? value
            : fallback;

    private static Matrix4 MatrixOf(in DrawCall call, string name) =>
        (call.Properties is { } own && own.TryGetMatrix(name, out var value))
        || call.Material.Properties.TryGetMatrix(name, out value)
        || Shader.Globals.TryGetMatrix(name, out value)
            ? value
            : Matrix4.Identity;

    /// <summary>
    /// Only the main texture can come from the call's Texture, which then outranks the property
    /// sets. White is the last resort, leaving colours multiplied by it unchanged.
    /// </summary>
    private static Texture TextureOf(in DrawCall call, string name) =>
        (name == Material.MainTextureName ? call.Texture.OrNull() : null)
        ?? call.Properties?.GetTexture(name)
        ?? call.Material.GetTexture(name)
        ?? Shader.Globals.GetTexture(name)
        ?? Texture.White;

    private void Register(string name, UniformType type)
    {
        var location = _gl.GetUniformLocation(_name, name);
        if (type == UniformType.Sampler2D)
        {
            // The sampler's place in the list is its texture unit for good. Use binds by the same
            // index, so the list must keep its order.
            _gl.Uniform1(location, _samplers.Count);
            _samplers.Add(new(name, _gl.GetUniformLocation(_name, name + TexelSizeSuffix)));
        }
        else if (type == UniformType.FloatMat4 && location != _transform && location != _localToWorld)
        {
            // The two built-in matrices are left out because Use computes them itself.
            _matrices.Add((name, location));
        }
        else if (type is UniformType.Float or UniformType.FloatVec2 or UniformType.FloatVec3 or UniformType.FloatVec4
                or UniformType.Int or UniformType.Bool
            && location != _tint && location != _time && !name.EndsWith(TexelSizeSuffix, StringComparison.Ordinal))
        {
            // Before anything is set, a uniform holds the value that it was declared with.
            var declared = Vector4.Zero;
            // Components the type lacks stay zero: a float declared as 0.5 is kept as (0.5, 0, 0,
            // 0).
            _gl.GetUniform(_name, location, (float*)&declared);
            _parameters.Add(new(name, location, type, declared));
        }
    }

    private void Set(in Parameter parameter, Vector4 value)
    {
        switch (parameter.Type)
        {
            case UniformType.Float:
                _gl.Uniform1(parameter.Location, value.X);
                break;
            case UniformType.FloatVec2:
                _gl.Uniform2(parameter.Location, value.X, value.Y);
                break;
            case UniformType.FloatVec3:
                _gl.Uniform3(parameter.Location, value.X, value.Y, value.Z);
                break;
            case UniformType.FloatVec4:
                _gl.Uniform4(parameter.Location, value.X, value.Y, value.Z, value.W);
                break;
            // Int and Bool arrive here. The cast drops the fraction, so 2.9 is set as 2.
            default:
                _gl.Uniform1(parameter.Location, (int)value.X);
                break;
        }
    }

    private readonly record struct Parameter(string Name, int Location, UniformType Type, Vector4 Default);

    /// <summary>
    /// TexelSize is the location of the matching size uniform, or -1 when the shader does not use
    /// it.
    /// </summary>
    private readonly record struct Sampler(string Name, int TexelSize);
}
