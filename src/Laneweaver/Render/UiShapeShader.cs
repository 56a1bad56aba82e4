using System.Numerics;
using Raylib_cs;

namespace Laneweaver.App.Render;

/// <summary>
/// Rounded rectangles, circles and rings drawn from a distance function, so their edges are
/// smooth at any size without multisampling. Falls back to raylib's shapes if it does not compile.
/// </summary>
public sealed unsafe class UiShapeShader : IDisposable
{
    // One shader for the whole UI pass, so shapes and text share rlgl's batch: a vertex whose normal
    // has x above 0 belongs to a shape (normal = half width, half height, corner radius; a negative
    // half height makes a ring of that width around a circle), anything else samples the texture.
    // The normal and the texture coordinates are scaled by the same length, which the shader recovers.
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragShape;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragShape = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Colour leaves premultiplied, and the pass blends as premultiplied: the same pixels as plain alpha
    // blending, and it lets a cached label (already premultiplied, normal -x) be drawn as it is.
    private const string Fragment330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragShape;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        #ifdef NO_TEXTURE
        // What raylib's own shapes sample is its white texel.
        #define SAMPLE() vec4(1.0)
        #else
        #define SAMPLE() texture(texture0, fragTexCoord)
        #endif
        void main()
        {
            finalColor = vec4(0.0);
            if (fragShape.x <= 0.0)
            {
                // raylib's textured quads (text) set the normal to +z; plain shapes drawn after Solid() carry -z.
                if (fragShape.z < -0.5)
                {
                    finalColor = vec4(fragColor.rgb * fragColor.a, fragColor.a);
                }
                else if (fragShape.z > 0.5)
                {
                    vec4 c = SAMPLE() * colDiffuse * fragColor;
                    finalColor = vec4(c.rgb * c.a, c.a);
                }
                else
                {
                    finalColor = SAMPLE() * fragColor;
                }
                return;
            }
        #ifndef NO_SHAPE
            // rlgl normalizes normals, so shapes come in units of their own size: one pixel is fwidth(uv.x) of them.
            float unit = 1.0 / max(length(vec2(dFdx(fragTexCoord.x), dFdy(fragTexCoord.x))), 1e-6);
            vec2 p = fragTexCoord * unit;
            vec3 shape = fragShape * unit;
            float d;
            if (shape.y < 0.0)
            {
                float w = -shape.y;
                d = abs(length(p) - shape.x + w * 0.5) - w * 0.5;
            }
            else
            {
                vec2 q = abs(p) - shape.xy + vec2(shape.z);
                d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.z;
            }
            float a = fragColor.a * clamp(0.5 - d, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb * a, a);
        #endif
        }
        """;

    private readonly Shader shader;
    // A software rasterizer runs every branch for every pixel: shapes are drawn by a program with no texture
    // fetch (raylib's own shapes sample only its white texel), texts and images by one with no distance
    // function. The full one where a variant did not compile.
    private readonly Shader shapeShader;
    private readonly Shader textShader;
    private Shader current;
    private bool active;

    public UiShapeShader(Action<string>? log = null)
    {
        shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        IsUsable = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && shader.Locs != null
            && shader.Locs[(int)ShaderLocationIndex.VertexNormal] >= 0;
        if (!IsUsable)
        {
            log?.Invoke("UI shapes: smooth-edge shader did not compile; using plain shapes");
            return;
        }
        shapeShader = Variant("NO_TEXTURE");
        textShader = Variant("NO_SHAPE");
    }

    private Shader Variant(string define)
    {
        int end = Fragment330.IndexOf('\n', StringComparison.Ordinal);
        var s = Raylib.LoadShaderFromMemory(Vertex330, Fragment330[..(end + 1)] + "#define " + define + "\n" + Fragment330[(end + 1)..]);
        return s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault() && s.Locs != null && s.Locs[(int)ShaderLocationIndex.VertexNormal] >= 0 ? s : shader;
    }

    // Switching flushes the batch, so only when the kind of drawing changes.
    private void Use(Shader program)
    {
        if (active && program.Id != current.Id)
        {
            Raylib.BeginShaderMode(program);
            current = program;
        }
    }

    public bool IsUsable { get; }

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/> when the shader is in use.</summary>
    public bool IsActive => active;

    /// <summary>Starts the UI pass: everything drawn until <see cref="End"/> goes through this shader.</summary>
    public void Begin()
    {
        if (IsUsable)
        {
            Raylib.BeginShaderMode(shader);
            current = shader;
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            active = true;
            Rlgl.Normal3f(0f, 0f, -1f);
        }
    }

    public void End()
    {
        if (active)
        {
            Raylib.EndBlendMode();
            Raylib.EndShaderMode();
            active = false;
            Rlgl.Normal3f(0f, 0f, 1f);
        }
    }

    /// <summary>
    /// Marks what raylib draws next as plain colour: its triangles and lines set no texture
    /// coordinates of their own, so they would sample whatever texture came last.
    /// </summary>
    public void Solid()
    {
        if (active)
        {
            Use(shapeShader);
            Rlgl.Normal3f(0f, 0f, -1f);
        }
    }

    /// <summary>Marks what is drawn next as text or images (of labels); shapes drawn after it go by <see cref="Solid"/> again.</summary>
    public void Text() => Use(textShader);

    /// <summary>A filled rounded rectangle in pixels.</summary>
    public void Draw(float x, float y, float w, float h, float radius, Raylib_cs.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0)
        {
            return;
        }
        radius = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        if (!active)
        {
            DrawPlain(x, y, w, h, radius, 0f, color);
            return;
        }
        Quad(x + (w * 0.5f), y + (h * 0.5f), w * 0.5f, h * 0.5f, new Vector3(w * 0.5f, h * 0.5f, radius), color);
    }

    /// <summary>
    /// The part of a filled rounded rectangle that lies between (<paramref name="x0"/>, <paramref name="y0"/>) and
    /// (<paramref name="x1"/>, <paramref name="y1"/>); call only while the shader is active.
    /// </summary>
    public void DrawPart(float x, float y, float w, float h, float radius, float x0, float y0, float x1, float y1, Raylib_cs.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || !active)
        {
            return;
        }
        radius = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        // Where the part meets the shape's own edge, a pixel more so the soft edge is not cut.
        x0 = x0 <= x ? x - 1f : x0;
        y0 = y0 <= y ? y - 1f : y0;
        x1 = x1 >= x + w ? x + w + 1f : x1;
        y1 = y1 >= y + h ? y + h + 1f : y1;
        Use(shapeShader);
        var shape = new Vector3(w * 0.5f, h * 0.5f, radius);
        float k = 1f / shape.Length();
        float cx = x + (w * 0.5f);
        float cy = y + (h * 0.5f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(shape.X * k, shape.Y * k, shape.Z * k);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(new Vector2(x0, y0), (x0 - cx) * k, (y0 - cy) * k);
        Corner(new Vector2(x0, y1), (x0 - cx) * k, (y1 - cy) * k);
        Corner(new Vector2(x1, y1), (x1 - cx) * k, (y1 - cy) * k);
        Corner(new Vector2(x1, y0), (x1 - cx) * k, (y0 - cy) * k);
        Rlgl.Normal3f(0f, 0f, -1f);
        Rlgl.End();
    }

    /// <summary>
    /// A flat rectangle through raylib's own shader: the software rasterizer fills that shader's flat quads on a
    /// fast path it cannot take with this one, which pays for large fills (a dim, a panel's middle) despite the switch.
    /// </summary>
    public void Flat(float x0, float y0, float x1, float y1, Raylib_cs.Color color)
    {
        if (x1 <= x0 || y1 <= y0 || color.A == 0)
        {
            return;
        }
        var rect = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        if (!active)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        Raylib.EndShaderMode();
        // The pass blends premultiplied colour, which this shader does not make.
        int a = color.A;
        Raylib.DrawRectangleRec(rect, new Raylib_cs.Color((byte)(((color.R * a) + 127) / 255), (byte)(((color.G * a) + 127) / 255), (byte)(((color.B * a) + 127) / 255), color.A));
        Raylib.BeginShaderMode(current);
        Rlgl.Normal3f(0f, 0f, -1f);
    }

    /// <summary>Lets a large premultiplied textured quad (a label image) go through raylib's own shader, see <see cref="Flat"/>; end with <see cref="EndPlain"/>.</summary>
    public void BeginPlain()
    {
        if (active)
        {
            Raylib.EndShaderMode();
        }
    }

    public void EndPlain()
    {
        if (active)
        {
            Raylib.BeginShaderMode(current);
            Rlgl.Normal3f(0f, 0f, -1f);
        }
    }

    /// <summary>A ring of <paramref name="width"/> pixels inside the circle of <paramref name="radius"/>.</summary>
    public void Ring(float cx, float cy, float radius, float width, Raylib_cs.Color color)
    {
        if (radius <= 0 || width <= 0 || color.A == 0)
        {
            return;
        }
        width = MathF.Min(width, radius);
        if (!active)
        {
            DrawPlain(cx - radius, cy - radius, radius * 2, radius * 2, radius, width, color);
            return;
        }
        Quad(cx, cy, radius, radius, new Vector3(radius, -width, 0f), color);
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends: a rounded rectangle turned along the line.</summary>
    public void Capsule(Vector2 a, Vector2 b, float width, Raylib_cs.Color color)
    {
        float len = Vector2.Distance(a, b);
        if (width <= 0 || color.A == 0)
        {
            return;
        }
        if (!active)
        {
            Raylib.DrawLineEx(a, b, width, color);
            Raylib.DrawCircleV(a, width * 0.5f, color);
            Raylib.DrawCircleV(b, width * 0.5f, color);
            return;
        }
        var along = len > 1e-4f ? (b - a) / len : Vector2.UnitX;
        float halfW = (len * 0.5f) + (width * 0.5f);
        float halfH = width * 0.5f;
        Quad((a + b) * 0.5f, along, halfW, halfH, new Vector3(halfW, halfH, halfH), color);
    }

    private void Quad(float cx, float cy, float halfW, float halfH, Vector3 shape, Raylib_cs.Color color) =>
        Quad(new Vector2(cx, cy), Vector2.UnitX, halfW, halfH, shape, color);

    private void Quad(Vector2 c, Vector2 along, float halfW, float halfH, Vector3 shape, Raylib_cs.Color color)
    {
        Use(shapeShader);
        // One pixel of margin so the soft edge is not cut.
        float hx = halfW + 1f;
        float hy = halfH + 1f;
        float k = 1f / shape.Length();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(shape.X * k, shape.Y * k, shape.Z * k);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var u = along * hx;
        var v = new Vector2(-along.Y, along.X) * hy;
        Corner(c - u - v, -hx * k, -hy * k);
        Corner(c - u + v, -hx * k, hy * k);
        Corner(c + u + v, hx * k, hy * k);
        Corner(c + u - v, hx * k, -hy * k);
        // raylib's own shapes that follow set no normal: leave them plain colour.
        Rlgl.Normal3f(0f, 0f, -1f);
        Rlgl.End();
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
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
        foreach (var s in (ReadOnlySpan<Shader>)[shapeShader, textShader])
        {
            if (s.Id != 0 && s.Id != shader.Id && s.Id != Rlgl.GetShaderIdDefault())
            {
                Raylib.UnloadShader(s);
            }
        }
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(shader);
        }
    }
}
