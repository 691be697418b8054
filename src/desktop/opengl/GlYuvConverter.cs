/*
 * Redraws the planes of a video frame as RGB into a texture's own storage, with a GL program built
 * once. The constructor compiles, links and stores what stays the same between frames: sampler
 * units, uniform locations and an empty vertex array. Convert then uploads the planes, sets the
 * state it relies on and draws one triangle. Both need the GL context to be current. Convert
 * restores nothing, so its viewport, program, vertex array and disabled tests stay in force for
 * whatever draws next.
 */
using Silk.NET.OpenGL;
using Texture = Ombrel.Engine.Texture;

namespace Ombrel.Desktop;

/// <summary>
/// Turns the planes of a video frame into the colour of its texture's storage, once a frame, so that every shader and
/// target that draws the texture samples ordinary colour.
/// </summary>
internal sealed unsafe class GlYuvConverter
{
    /// <summary>
    /// Positions come from gl_VertexID alone: vertices 0, 1 and 2 give (0,0), (2,0) and (0,2), so
    /// clip positions (-1,-1), (3,-1) and (-1,3). Clipping cuts the overhang and leaves the whole
    /// viewport covered.
    /// </summary>
    private const string VertexStage = """
        #version 330 core
        void main()
        {
            // One triangle that covers the whole target.
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    // Each chroma sample serves the 2 x 2 pixels above it, as the decoder's own conversion to RGB does.
    private const string FragmentStage = """
        #version 330 core
        uniform sampler2D u_y;
        uniform sampler2D u_u;
        uniform sampler2D u_v;
        uniform vec4 u_red;
        uniform vec4 u_green;
        uniform vec4 u_blue;
        out vec4 o_color;
        void main()
        {
            ivec2 pixel = ivec2(gl_FragCoord.xy);
            vec4 yuv = vec4(texelFetch(u_y, pixel, 0).r, texelFetch(u_u, pixel / 2, 0).r,
                texelFetch(u_v, pixel / 2, 0).r, 1.0);
            o_color = vec4(clamp(vec3(dot(u_red, yuv), dot(u_green, yuv), dot(u_blue, yuv)), 0.0, 1.0), 1.0);
        }
        """;

    private readonly GL _gl;
    private readonly uint _program;
    /// <summary>
    /// The core profile draws nothing without a bound vertex array, even when the shader reads no
    /// attributes.
    /// </summary>
    private readonly uint _emptyArray;
    private readonly int _red;
    private readonly int _green;
    private readonly int _blue;

    public GlYuvConverter(GL gl)
    {
        _gl = gl;
        _program = gl.CreateProgram();
        // A compile error is only collected here. It makes the link fail, and the exception then
        // carries both logs.
        var problem = Attach(ShaderType.VertexShader, VertexStage) + Attach(ShaderType.FragmentShader, FragmentStage);
        gl.LinkProgram(_program);
        gl.GetProgram(_program, ProgramPropertyARB.LinkStatus, out var linked);
        if (linked == 0)
            throw new InvalidOperationException($"The video colour program does not link: {problem}{gl.GetProgramInfoLog(_program)}");

        // Uniform1 writes to the program in use, so this comes first. The units stay with the
        // program, and BindPlanes has to match them: Y on 0, U on 1, V on 2.
        gl.UseProgram(_program);
        string[] planes = ["u_y", "u_u", "u_v"];
        for (var unit = 0; unit < planes.Length; unit++)
            gl.Uniform1(gl.GetUniformLocation(_program, planes[unit]), unit);
        (_red, _green, _blue) = (gl.GetUniformLocation(_program, "u_red"), gl.GetUniformLocation(_program, "u_green"),
            gl.GetUniformLocation(_program, "u_blue"));
        _emptyArray = gl.GenVertexArray();
    }

    /// <summary>Draws into the storage's framebuffer, which it leaves bound.</summary>
    public void Convert(GlTexture storage, Texture texture, ReadOnlySpan<byte> planes)
    {
        storage.UploadPlanes(planes);
        storage.BindAsTarget();
        _gl.Viewport(0, 0, (uint)texture.Width, (uint)texture.Height);
        _gl.Disable(EnableCap.Blend);
        _gl.Disable(EnableCap.DepthTest);
        _gl.Disable(EnableCap.CullFace);
        _gl.Disable(EnableCap.StencilTest);
        _gl.Disable(EnableCap.ScissorTest);
        _gl.ColorMask(true, true, true, true);

        _gl.UseProgram(_program);
        // The shader takes the dot product of each row with (y, u, v, 1), so W is the constant
        // added to that channel.
        var (red, green, blue) = texture.YuvColors.Matrix;
        _gl.Uniform4(_red, red.X, red.Y, red.Z, red.W);
        _gl.Uniform4(_green, green.X, green.Y, green.Z, green.W);
        _gl.Uniform4(_blue, blue.X, blue.Y, blue.Z, blue.W);
        storage.BindPlanes();
        _gl.BindVertexArray(_emptyArray);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    private string Attach(ShaderType stage, string source)
    {
        var shader = _gl.CreateShader(stage);
        _gl.ShaderSource(shader, source);
        _gl.CompileShader(shader);
        _gl.GetShader(shader, ShaderParameterName.CompileStatus, out var compiled);
        var problem = compiled == 0 ? _gl.GetShaderInfoLog(shader) : "";
        _gl.AttachShader(_program, shader);
        // A shader that is still attached is only marked for deletion, so the program can link
        // afterwards.
        _gl.DeleteShader(shader);
        return problem;
    }
}
