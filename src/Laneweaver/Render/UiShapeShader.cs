using System.Numerics;
using Raylib_cs;

namespace Laneweaver.App.Render;

/// <summary>
/// Rounded rectangles, circles and rings drawn from a distance function, so their edges are
/// smooth at any size without multisampling. Falls back to raylib's shapes if it does not compile.
/// </summary>
public sealed unsafe class UiShapeShader : IDisposable
{
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        // half width, half height, corner radius, ring width (0 fills)
        uniform vec4 shape;
        out vec4 finalColor;
        void main()
        {
            vec2 q = abs(fragTexCoord) - shape.xy + vec2(shape.z);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.z;
            if (shape.w > 0.0) d = abs(d + shape.w * 0.5) - shape.w * 0.5;
            float a = clamp(0.5 - d, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private readonly Shader shader;
    private readonly int shapeLoc;

    public UiShapeShader(Action<string>? log = null)
    {
        shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        IsUsable = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        shapeLoc = IsUsable ? Raylib.GetShaderLocation(shader, "shape") : -1;
        IsUsable &= shapeLoc >= 0;
        if (!IsUsable)
        {
            log?.Invoke("UI shapes: smooth-edge shader did not compile; using plain shapes");
        }
    }

    public bool IsUsable { get; }

    /// <summary>A filled rounded rectangle, or with <paramref name="ring"/> above 0 its outline of that width, in pixels.</summary>
    public void Draw(float x, float y, float w, float h, float radius, float ring, Raylib_cs.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0)
        {
            return;
        }
        radius = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        if (!IsUsable)
        {
            DrawPlain(x, y, w, h, radius, ring, color);
            return;
        }
        Raylib.BeginShaderMode(shader);
        var s = new Vector4(w * 0.5f, h * 0.5f, radius, ring);
        Raylib.SetShaderValue(shader, shapeLoc, &s, ShaderUniformDataType.Vec4);
        // One pixel of margin so the soft edge is not cut.
        float hx = (w * 0.5f) + 1f;
        float hy = (h * 0.5f) + 1f;
        float cx = x + (w * 0.5f);
        float cy = y + (h * 0.5f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(-hx, -hy);
        Rlgl.Vertex2f(cx - hx, cy - hy);
        Rlgl.TexCoord2f(-hx, hy);
        Rlgl.Vertex2f(cx - hx, cy + hy);
        Rlgl.TexCoord2f(hx, hy);
        Rlgl.Vertex2f(cx + hx, cy + hy);
        Rlgl.TexCoord2f(hx, -hy);
        Rlgl.Vertex2f(cx + hx, cy - hy);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    private static void DrawPlain(float x, float y, float w, float h, float radius, float ring, Raylib_cs.Color color)
    {
        var r = new Rectangle(x, y, w, h);
        float roundness = radius * 2f / MathF.Min(w, h);
        if (ring > 0)
        {
            Raylib.DrawRectangleRoundedLinesEx(r, roundness, 16, ring, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(r, roundness, 16, color);
        }
    }

    public void Dispose()
    {
        if (IsUsable)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
