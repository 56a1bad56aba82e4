using System.Numerics;
using Raylib_cs;

namespace Laneweaver.App.Platform;

public enum ShaderDialect
{
    /// <summary>Nothing compiled: raylib's unlit default shader.</summary>
    Default,
    Glsl330,
    Glsl100,
}

/// <summary>What a variant of the world shader leaves out or adds.</summary>
[Flags]
public enum ShaderVariant
{
    Full = 0,
    /// <summary>No highlight code.</summary>
    Matte = 1,
    /// <summary>Fog worked out per pixel instead of blended from the corners.</summary>
    FogPerPixel = 2,
}

public enum FogMode
{
    Linear = 0,
    Exponential = 1,
    ExponentialSquared = 2,
}

/// <summary>
/// Sources of the world shader: one directional light, an ambient term and distance fog,
/// which raylib does not provide. Attribute and uniform names follow raylib's defaults so
/// DrawMesh binds positions, normals, colours and matrices by itself.
/// </summary>
public static class Shaders
{
    // Shared by both stages; each stage's header declares what this reads.
    private const string Visibility = """

        // Linear fog is left unclamped and clamped per pixel, so a triangle that runs from clear
        // into the fog blends right across the kink; the exponential modes are clamped here.
        float visibility(float d)
        {
            if (fogMode == 0) return (fogEnd - d) / max(fogEnd - fogStart, 0.0001);
            if (fogMode == 1) return clamp(exp(-fogDensity * d), 0.0, 1.0);
            float k = fogDensity * d;
            return clamp(exp(-k * k), 0.0, 1.0);
        }

        """;

    private const string Common = """

        // Bright sunlit colours roll off instead of clipping flat.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - vec3(0.8), vec3(0.0));
            return min(c, vec3(0.8)) + over / (vec3(1.0) + over * 5.0);
        }

        """ + Visibility;

    private const string VertexMain = """
        void main()
        {
            // Lighting per vertex: the meshes are flat-faced, and a software rasterizer pays per pixel.
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 albedo = colDiffuse * vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Ambient a little stronger from the sky than from the ground.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 light = ambient + lightColor * diffuse;
            fragColor = vec4(mix(shoulder(albedo.rgb * light), albedo.rgb, unlit), albedo.a);
            // Fog per vertex spares every covered pixel a distance; along the road it is close to linear.
            fragFog = visibility(length(viewPos - fragPosition));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }

        """;

    // No branches: a software rasterizer runs both sides of one for every pixel.
    private const string FragmentMain = """
        void main()
        {
            vec3 lit = fragColor.rgb;
        #ifndef MATTE
            vec3 n = normalize(fragNormal);
            vec3 h = normalize(normalize(viewPos - fragPosition) - lightDir);
            float shine = (1.0 - unlit) * gloss * step(0.0, -dot(n, lightDir));
            lit += lightColor * (shine * pow(max(dot(n, h), 0.0), 8.0 + 56.0 * gloss));
        #endif
        #ifdef FOG_PER_PIXEL
            // A big triangle spans too much distance for the corners' fog to blend right across it.
            float fog = visibility(length(viewPos - fragPosition));
        #else
            float fog = fragFog;
        #endif
            // Glow is added after the fog so lamps stay bright in the distance.
            finalColor = vec4(mix(fogColor, lit, clamp(fog, 0.0, 1.0)) + emission, fragColor.a);
        }

        """;

    public const string LitFogVertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform int fogMode;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragFog;
        """ + Common + VertexMain;

    public const string LitFogFragment330 = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragFog;
        uniform int fogMode;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform float gloss;
        uniform float unlit;
        out vec4 finalColor;
        """ + Visibility + FragmentMain;

    public const string LitFogVertex100 = """
        #version 100
        // Uniforms the fragment stage shares must match its precision.
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform mediump vec3 lightDir;
        uniform mediump vec3 lightColor;
        uniform vec3 ambientColor;
        uniform mediump vec3 viewPos;
        uniform mediump float unlit;
        uniform mediump int fogMode;
        uniform mediump float fogStart;
        uniform mediump float fogEnd;
        uniform mediump float fogDensity;
        varying vec3 fragPosition;
        varying vec4 fragColor;
        varying vec3 fragNormal;
        varying float fragFog;
        """ + Common + VertexMain;

    public const string LitFogFragment100 = """
        #version 100
        precision mediump float;
        varying vec3 fragPosition;
        varying vec4 fragColor;
        varying vec3 fragNormal;
        varying float fragFog;
        uniform int fogMode;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform float gloss;
        uniform float unlit;
        #define finalColor gl_FragColor
        """ + Visibility + FragmentMain;

    /// <summary>The dialects worth trying on the current GL context, best first.</summary>
    public static IReadOnlyList<ShaderDialect> Preference(GlVersion version) => version switch
    {
        GlVersion.OpenGlEs20 => [ShaderDialect.Glsl100],
        _ => [ShaderDialect.Glsl330, ShaderDialect.Glsl100],
    };

    /// <summary>
    /// Compiles the best dialect the context accepts; needs an open window. Falls back to the
    /// unlit default shader, so the world still draws, and says why through <paramref name="log"/>.
    /// </summary>
    public static LitFogShader LoadLitFog(Action<string>? log = null)
    {
        foreach (ShaderDialect dialect in Preference(Rlgl.GetVersion()))
        {
            LitFogShader? shader = TryLoadLitFog(dialect, out IReadOnlyList<string> errors);
            if (shader is not null)
            {
                log?.Invoke($"world shader: {dialect}");
                return shader;
            }
            log?.Invoke($"world shader: {dialect} failed: {string.Join(" | ", errors)}");
        }
        log?.Invoke("world shader: none compiled, drawing unlit without fog");
        return LitFogShader.Unlit();
    }

    /// <summary>
    /// A variant of the world shader in the dialect that <paramref name="lit"/> compiled; null when there
    /// is none. A software rasterizer runs a branch for every pixel even when the material skips it, so
    /// matte meshes get a program with no highlight code, and only meshes with huge triangles one that
    /// works out the fog per pixel.
    /// </summary>
    public static LitFogShader? LoadVariant(LitFogShader lit, ShaderVariant variant)
    {
        if (!lit.IsLit)
        {
            return null;
        }
        (string vs, string fs) = Sources(lit.Dialect);
        if (variant.HasFlag(ShaderVariant.Matte))
        {
            fs = WithDefine(fs, "MATTE");
        }
        if (variant.HasFlag(ShaderVariant.FogPerPixel))
        {
            fs = WithDefine(fs, "FOG_PER_PIXEL");
        }
        return TryLoadLitFog(vs, fs, lit.Dialect, out _);
    }

    // The line after #version, where GLSL takes a #define.
    private static string WithDefine(string source, string name)
    {
        int end = source.IndexOf('\n', StringComparison.Ordinal);
        return source[..(end + 1)] + "#define " + name + "\n" + source[(end + 1)..];
    }

    private static (string Vertex, string Fragment) Sources(ShaderDialect dialect) => dialect switch
    {
        ShaderDialect.Glsl330 => (LitFogVertex330, LitFogFragment330),
        ShaderDialect.Glsl100 => (LitFogVertex100, LitFogFragment100),
        _ => throw new ArgumentOutOfRangeException(nameof(dialect), dialect, "no source for this dialect"),
    };

    /// <summary>Compiles one dialect; null, with raylib's messages in <paramref name="errors"/>, when it fails.</summary>
    public static LitFogShader? TryLoadLitFog(ShaderDialect dialect, out IReadOnlyList<string> errors)
    {
        (string vs, string fs) = Sources(dialect);
        return TryLoadLitFog(vs, fs, dialect, out errors);
    }

    /// <summary>Compiles given sources that declare the lit fog uniforms; null, with raylib's messages, when either stage fails.</summary>
    public static LitFogShader? TryLoadLitFog(string vs, string fs, ShaderDialect dialect, out IReadOnlyList<string> errors)
    {
        using RaylibLog.Capture log = RaylibLog.Begin();
        Shader shader = Raylib.LoadShaderFromMemory(vs, fs);
        // raylib reports a failed compile or link only in its log, returning id 0 or its default program.
        bool ok = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (ok)
        {
            var s = new LitFogShader(shader, dialect);
            ok = s.HasOwnStages;
            if (ok)
            {
                errors = [];
                return s;
            }
            s.Dispose();
        }
        errors = log.Lines.Where(l => l.Contains("SHADER", StringComparison.Ordinal) && !l.Contains("successfully", StringComparison.Ordinal)).ToList();
        if (errors.Count == 0)
        {
            errors = ["shader did not link with its own stages"];
        }
        return null;
    }
}

/// <summary>The world shader with its uniforms, in a form the renderer sets once per frame.</summary>
public sealed unsafe class LitFogShader : IDisposable
{
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPos;
    private readonly int fogColor;
    private readonly int fogMode;
    private readonly int fogStart;
    private readonly int fogEnd;
    private readonly int fogDensity;
    private readonly int emission;
    private readonly int gloss;
    private readonly int unlit;
    private (Vector3 Emission, float Gloss, float Unlit) surface = (new Vector3(-1), -1, -1);

    internal LitFogShader(Shader shader, ShaderDialect dialect)
    {
        Shader = shader;
        Dialect = dialect;
        if (dialect == ShaderDialect.Default)
        {
            lightDir = lightColor = ambientColor = viewPos = fogColor = fogMode = fogStart = fogEnd = fogDensity = -1;
            emission = gloss = unlit = -1;
            return;
        }
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogMode = Raylib.GetShaderLocation(shader, "fogMode");
        fogStart = Raylib.GetShaderLocation(shader, "fogStart");
        fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        emission = Raylib.GetShaderLocation(shader, "emission");
        gloss = Raylib.GetShaderLocation(shader, "gloss");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
    }

    internal static LitFogShader Unlit() =>
        new(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, ShaderDialect.Default);

    public Shader Shader { get; }
    public ShaderDialect Dialect { get; }

    /// <summary>False for the default-shader stand-in, which ignores light and fog.</summary>
    public bool IsLit => Dialect != ShaderDialect.Default;

    // Our uniforms must have survived compilation: matModel is used only by our vertex stage, fogColor by our fragment stage.
    internal bool HasOwnStages =>
        fogColor >= 0 && lightDir >= 0 && Shader.Locs != null && Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary><paramref name="direction"/> is the way the light travels (from the sun toward the ground).</summary>
    public void SetLight(Vector3 direction, Color color, Color ambient)
    {
        Set(lightDir, Vector3.Normalize(direction));
        Set(lightColor, Rgb(color));
        Set(ambientColor, Rgb(ambient));
    }

    /// <summary>Linear fog runs from clear at <paramref name="start"/> to solid at <paramref name="end"/>; the exponential modes use <paramref name="density"/>.</summary>
    public void SetFog(FogMode mode, Color color, float start, float end, float density)
    {
        Set(fogColor, Rgb(color));
        if (fogMode >= 0)
        {
            int m = (int)mode;
            Raylib.SetShaderValue(Shader, fogMode, &m, ShaderUniformDataType.Int);
        }
        Set(fogStart, start);
        Set(fogEnd, end);
        Set(fogDensity, density);
    }

    public void SetViewPosition(Vector3 position) => Set(viewPos, position);

    /// <summary>Per-material terms: added glow (0..1 per channel), highlight strength 0..1, and whether shading is skipped. Unchanged values are not sent again.</summary>
    public void SetSurface(Vector3 glow, float glossiness, bool skipShading)
    {
        var next = (glow, glossiness, skipShading ? 1f : 0f);
        if (next == surface)
        {
            return;
        }
        surface = next;
        Set(emission, glow);
        Set(gloss, glossiness);
        Set(unlit, next.Item3);
    }

    /// <summary>Makes every material of <paramref name="model"/> draw with this shader.</summary>
    public void ApplyTo(Model model)
    {
        for (int i = 0; i < model.MaterialCount; i++)
        {
            model.Materials[i].Shader = Shader;
        }
    }

    private static Vector3 Rgb(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
        }
    }

    private void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        if (Dialect != ShaderDialect.Default)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
