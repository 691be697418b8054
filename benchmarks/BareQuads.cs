/*
 * Draws five blended full-window quads through raw OpenGL calls and returns the seconds of one
 * such frame, which other benchmarks use as their unit of cost. Seconds opens an offscreen window
 * and SetUp binds the program, vertex array, texture and blending once. That state stays bound, so
 * the measured frame consists of a clear, the draw calls and a wait.
 */
using Ombrel.Desktop;
using Ombrel.Testing;
using Silk.NET.OpenGL;

namespace Ombrel.Benchmarks;

/// <summary>The yardstick for drawing: five blended full-window pictures in plain OpenGL, with no engine.</summary>
internal static class BareQuads
{
    private const int Layers = 5;
    private const uint Width = GraphicsFixture.WindowWidth;
    private const uint Height = GraphicsFixture.WindowHeight;

    /// <summary>
    /// Makes the corners from the vertex number alone, so no vertex buffer is needed. Numbers 0 to
    /// 3 give uv (0,0), (1,0), (0,1) and (1,1), which are stretched to the range -1 to 1 and so
    /// cover the window as a strip of two triangles.
    /// </summary>
    private const string VertexStage = """
        #version 330 core
        out vec2 uv;
        void main()
        {
            uv = vec2(gl_VertexID & 1, gl_VertexID >> 1);
            gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string FragmentStage = """
        #version 330 core
        in vec2 uv;
        out vec4 color;
        uniform sampler2D picture;
        void main() { color = texture(picture, uv); }
        """;

    /// <summary>
    /// The seconds of one such frame. It opens a window of its own, so call it while no fixture is open.
    /// </summary>
    public static double Seconds()
    {
        using var window = new GameWindow((int)Width, (int)Height, offscreen: true);
        var gl = window.Device.Gl;
        SetUp(gl);
        return Measure.Seconds(() =>
        {
            gl.Clear(ClearBufferMask.ColorBufferBit);
            for (var layer = 0; layer < Layers; layer++)
                gl.DrawArrays(PrimitiveType.TriangleStrip, 0, 4);
            // Draw calls only queue work. Finish waits until it is done, so the time includes the
            // drawing itself.
            gl.Finish();
        });
    }

    private static void SetUp(GL gl)
    {
        var program = gl.CreateProgram();
        var stages = new[] { (GLEnum.VertexShader, VertexStage), (GLEnum.FragmentShader, FragmentStage) };
        foreach (var (stage, source) in stages)
        {
            var shader = gl.CreateShader(stage);
            gl.ShaderSource(shader, source);
            gl.CompileShader(shader);
            gl.AttachShader(program, shader);
        }

        gl.LinkProgram(program);
        gl.UseProgram(program);
        // A core profile draws nothing without a bound vertex array, even when the shader reads no
        // attributes.
        gl.BindVertexArray(gl.GenVertexArray());

        // Noise of the window's size, from a fixed seed so each run draws the same picture. Its
        // alpha is random too, which gives the blending real work.
        var pixels = new byte[Width * Height * 4];
        new Random(1).NextBytes(pixels);
        gl.BindTexture(GLEnum.Texture2D, gl.GenTexture());
        gl.TexImage2D<byte>(
            GLEnum.Texture2D, 0, InternalFormat.Rgba8, Width, Height, 0, GLEnum.Rgba, GLEnum.UnsignedByte, pixels);
        // The default filter expects mipmaps, and only level 0 is filled. Without this line the
        // texture would be incomplete and would not show its pixels.
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMinFilter, (int)GLEnum.Linear);
        gl.Viewport(0, 0, Width, Height);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(GLEnum.SrcAlpha, GLEnum.OneMinusSrcAlpha);
    }
}
