using System.Numerics;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;
using Color = Laneweaver.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Laneweaver.App.Render;

/// <summary>
/// Draws a world's render data: sky, lit and fogged meshes, transparent meshes back to front,
/// then particles. Needs an open window. Walks the engine's flat lists and reuses its arrays,
/// so a steady frame allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Meshes wider than this (world units, bounding radius) are ground: a road or roadside tile.
    private const float GroundRadius = 15f;

    // Added to a ground mesh's distance so it sorts after every other opaque mesh in view.
    private const float GroundLater = 1e6f;

    // Clip-space depth of the sky: behind everything drawn, which ends at the fog's end well short of the far plane.
    private const float SkyDepth = 0.99999f;

    // Cached delegates: sorting with a comparer object would allocate one per call.
    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    // Triangles longer than this (world units) get their fog per pixel. Shorter ones blend it from the
    // corners, which is close to exact for the roadside's ground (about 100 m, running out from the road).
    private const float FogVertexEdge = 120f;

    private readonly LitFogShader shader;
    // By ShaderVariant; null where one did not compile, and a draw falls back to a fuller one.
    private readonly LitFogShader?[] variants = new LitFogShader?[4];
    private readonly GpuMeshCache meshes = new();
    private readonly Vector4[] planes = new Vector4[6];
    private RlMaterial material;
    private Texture2D particleTexture;
    private DrawItem[] opaque = new DrawItem[256];
    private DrawItem[] transparent = new DrawItem[64];
    private int opaqueCount;
    private int transparentCount;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Matrix4x4 viewProjection;
    private float cullDistance;
    private float fogStart;
    private float fogEnd;
    private Vector3 fogRgb;
    private int width = 1;
    private int height = 1;

    public SceneRenderer(Action<string>? log = null)
    {
        shader = Shaders.LoadLitFog(log);
        variants[(int)ShaderVariant.Full] = shader;
        for (int v = 1; v < variants.Length; v++)
        {
            variants[v] = Shaders.LoadVariant(shader, (ShaderVariant)v);
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        Raylib_cs.Image dot = Raylib.GenImageGradientRadial(64, 64, 0.2f, RlColor.White, RlColor.Blank);
        particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    public ShaderDialect Dialect => shader.Dialect;

    /// <summary>False after a frame without a live camera (only the sky was drawn).</summary>
    public bool HasCamera { get; private set; }

    public Vector3 CameraPosition { get; private set; }
    public Vector3 CameraRight { get; private set; }
    public Vector3 CameraUp { get; private set; }

    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }
    public int Culled { get; private set; }
    public int UploadedMeshes => meshes.Count;

    /// <summary>Draws the 3D part of a frame; call between BeginDrawing and the UI, after clearing to the sky's horizon colour.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        width = Math.Max(1, screenWidth);
        height = Math.Max(1, screenHeight);
        DrawCalls = 0;
        Vertices = 0;
        Culled = 0;
        var reg = world.Rendering;
        var settings = reg.Settings;
        var cam = reg.ActiveCamera;
        HasCamera = cam != null;
        if (cam == null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRl(settings.SkyTop), ToRl(settings.SkyHorizon));
            meshes.EndFrame();
            return;
        }
        float alpha = world.Time.InterpolationAlpha;
        SetUpCamera(cam, alpha, settings);
        Begin3D();
        SetUpShader(reg, settings);
        // A software rasterizer pays for every pixel a triangle spans, even one the depth test rejects:
        // under a large opaque panel the scene is drawn once per band round it instead.
        int passes = Math.Max(1, Bands.Count);
        for (int p = 0; p < passes; p++)
        {
            if (Bands.Count > 0)
            {
                ClipTo(Bands[p]);
            }
            DrawMeshes(reg.Renderers, alpha, settings);
            DrawParticles(reg.ParticleEffects, alpha);
        }
        if (Bands.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            ExtractPlanes();
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        meshes.EndFrame();
    }

    /// <summary>Window rectangles the next <see cref="Draw"/> keeps to (empty: all of it); the UI covers the rest with opaque panels.</summary>
    public List<PixelBand> Bands { get; } = new(16);

    private void ClipTo(PixelBand b)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom.
        Rlgl.Scissor(b.X, height - b.Y - b.Height, b.Width, b.Height);
        // What lies wholly outside the band is culled, so a band does not draw the whole scene again.
        ExtractPlanes(
            (2f * b.X / width) - 1f,
            (2f * (b.X + b.Width) / width) - 1f,
            1f - (2f * (b.Y + b.Height) / height),
            1f - (2f * b.Y / height));
    }

    /// <summary>Share of each effect's particles drawn (low quality draws every other one).</summary>
    public float ParticleShare { get; set; } = 1f;

    /// <summary>Scales the distance from which a mesh's plainer distant copy is drawn (lower qualities switch nearer).</summary>
    public float DetailDistance { get; set; } = 1f;

    /// <summary>Draws meshes' sparser copies where they have one (the lowest quality: a vertex-bound machine pays per vertex).</summary>
    public bool Sparse { get; set; }

    /// <summary>
    /// After a frame drawn into a smaller target, makes <see cref="WorldToScreen"/> answer in the
    /// pixels of the window it is stretched over (same aspect, so only the scale changes).
    /// </summary>
    public void ViewAt(int screenWidth, int screenHeight)
    {
        width = Math.Max(1, screenWidth);
        height = Math.Max(1, screenHeight);
    }

    /// <summary>Where a world point lands on screen, and how many pixels one world unit spans there; false behind the camera.</summary>
    public bool WorldToScreen(Vector3 point, out Vector2 pixel, out float pixelsPerUnit)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        if (!HasCamera || clip.W < 0.05f)
        {
            pixel = default;
            pixelsPerUnit = 0f;
            return false;
        }
        pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
        pixelsPerUnit = projection.M22 / clip.W * 0.5f * height;
        return true;
    }

    /// <summary>How much of a point's own colour survives the fog, 1 near to 0 at the fog's end.</summary>
    public float Visibility(Vector3 point)
    {
        float d = Vector3.Distance(point, CameraPosition);
        return Math.Clamp((fogEnd - d) / MathF.Max(fogEnd - fogStart, 0.0001f), 0f, 1f);
    }

    private void SetUpCamera(Engine.Camera cam, float alpha, RenderSettings settings)
    {
        var m = cam.Transform.RenderMatrix(alpha);
        var pos = m.Translation;
        var forward = SafeNormal(Vector3.TransformNormal(Vector3.UnitZ, m), Vector3.UnitZ);
        var up = SafeNormal(Vector3.TransformNormal(Vector3.UnitY, m), Vector3.UnitY);
        CameraPosition = pos;
        CameraRight = SafeNormal(Vector3.TransformNormal(Vector3.UnitX, m), Vector3.UnitX);
        CameraUp = up;
        // The world is left-handed (x right, y up, z forward) and GL is right-handed: mirror x in view space.
        view = Matrix4x4.CreateLookAt(pos, pos + forward, up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        float near = Math.Clamp(float.IsFinite(cam.Near) ? cam.Near : 0.3f, 0.01f, 100f);
        float far = Math.Clamp(float.IsFinite(cam.Far) ? cam.Far : 1000f, near + 1f, 100000f);
        float fov = Math.Clamp(float.IsFinite(cam.FieldOfView) ? cam.FieldOfView : 60f, 1f, 170f);
        projection = Perspective(fov * Mathf.Deg2Rad, width / (float)height, near, far);
        viewProjection = view * projection;
        ExtractPlanes();
        fogStart = settings.FogStart;
        fogEnd = MathF.Max(settings.FogEnd, settings.FogStart + 0.01f);
        fogRgb = Rgb(settings.FogColor);
        // Past the fog's end everything is plain fog colour, which the sky's horizon already shows.
        cullDistance = MathF.Min(far, fogEnd);
    }

    /// <summary>GL projection (depth -1..1) in row-vector form for a view looking down -z.</summary>
    private static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The frustum's planes, its sides through the given part of the view (-1..1 each way, y up).</summary>
    private void ExtractPlanes(float left = -1f, float right = 1f, float bottom = -1f, float top = 1f)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c1 - (left * c4);
        planes[1] = (right * c4) - c1;
        planes[2] = c2 - (bottom * c4);
        planes[3] = (top * c4) - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            planes[i] = len > 0 ? p / len : p;
        }
    }


    private bool Visible(Vector3 center, float radius)
    {
        if (Vector3.DistanceSquared(center, CameraPosition) > (cullDistance + radius) * (cullDistance + radius))
        {
            return false;
        }
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            if ((p.X * center.X) + (p.Y * center.Y) + (p.Z * center.Z) + p.W < -radius)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True when the whole box lies past the cull distance. The sphere test is loose for wide,
    /// flat meshes (a roadside strip), which would otherwise be drawn well into the solid fog.
    /// </summary>
    private bool BeyondFog(Vector3 center, Vector3 extent, in Matrix4x4 m)
    {
        // The world box around the turned box: each axis spans the absolute sum of the turned extents.
        var e = new Vector3(
            (MathF.Abs(m.M11) * extent.X) + (MathF.Abs(m.M21) * extent.Y) + (MathF.Abs(m.M31) * extent.Z),
            (MathF.Abs(m.M12) * extent.X) + (MathF.Abs(m.M22) * extent.Y) + (MathF.Abs(m.M32) * extent.Z),
            (MathF.Abs(m.M13) * extent.X) + (MathF.Abs(m.M23) * extent.Y) + (MathF.Abs(m.M33) * extent.Z));
        var d = Vector3.Max(Vector3.Abs(CameraPosition - center) - e, Vector3.Zero);
        return d.LengthSquared() > cullDistance * cullDistance;
    }

    /// <summary>
    /// The sky's gradient down to the horizon, drawn after the opaque meshes at the far plane: only
    /// the pixels nothing covers pass the depth test and are shaded. Below the horizon the frame
    /// was cleared to the horizon colour already.
    /// </summary>
    private void DrawSky(RenderSettings s)
    {
        var top = s.SkyTop;
        var horizon = s.SkyHorizon;
        var flat = new Vector3(CameraPosition.X, 0, CameraPosition.Z);
        var forward = Vector3.Cross(CameraRight, Vector3.UnitY);
        forward = new Vector3(forward.X, 0, forward.Z);
        float horizonY;
        if (forward.LengthSquared() < 1e-6f)
        {
            horizonY = CameraUp.Y < 0 ? float.PositiveInfinity : float.NegativeInfinity;
        }
        else
        {
            var far = flat + (Vector3.Normalize(forward) * 10000f) + new Vector3(0, CameraPosition.Y, 0);
            var clip = Vector4.Transform(new Vector4(far, 1f), viewProjection);
            horizonY = clip.W > 0 ? (1f - clip.Y / clip.W) * 0.5f * height : float.NegativeInfinity;
        }
        if (horizonY <= 0)
        {
            return;
        }
        if (horizonY >= height)
        {
            SkyBand(height, top, Color.Lerp(top, horizon, height / horizonY));
            return;
        }
        SkyBand(MathF.Ceiling(horizonY), top, horizon);
    }

    // A band from the top of the frame down to a pixel row, in clip space just in front of the far plane.
    private void SkyBand(float bottomRow, Color top, Color bottom)
    {
        Rlgl.DrawRenderBatchActive();
        // Set outright: a pushed model-view matrix in raylib only stacks a transform on the view.
        var savedView = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        float y = 1f - (2f * bottomRow / height);
        var t = ToRl(top);
        var b = ToRl(bottom);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(-1f, 1f, SkyDepth);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(-1f, y, SkyDepth);
        Rlgl.Vertex3f(1f, y, SkyDepth);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1f, 1f, SkyDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetMatrixProjection(savedProjection);
    }

    private void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var p = projection;
        // System.Numerics row-vector memory order is GL's column-major order.
        Rlgl.MultMatrixf((float*)&p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var v = view;
        Rlgl.MultMatrixf((float*)&v);
        Rlgl.EnableDepthTest();
        // The mirrored view turns the meshes' outward faces clockwise on screen.
        Rlgl.SetCullFace(CullFront);
    }

    private void SetUpShader(RenderRegistry reg, RenderSettings s)
    {
        var light = reg.Light;
        Vector3 dir = new(0.3f, -1f, 0.4f);
        Color lightColor = Color.Black;
        if (light != null && light.Enabled && !light.IsDestroyed && light.GameObject.ActiveInHierarchy)
        {
            dir = SafeNormal(light.Transform.Forward, -Vector3.UnitY);
            lightColor = light.Color * Math.Clamp(light.Intensity, 0f, 4f);
        }
        foreach (var program in variants)
        {
            if (program != null)
            {
                SetUpShader(program, dir, lightColor, s);
            }
        }
    }

    private void SetUpShader(LitFogShader program, Vector3 dir, Color lightColor, RenderSettings s)
    {
        program.SetLight(dir, ToRlUnclamped(lightColor), ToRl(s.Ambient));
        program.SetFog(FogMode.Linear, ToRl(s.FogColor), fogStart, fogEnd, 0f);
        program.SetViewPosition(CameraPosition);
    }

    private void DrawMeshes(IReadOnlyList<MeshRenderer> renderers, float alpha, RenderSettings settings)
    {
        transparentCount = 0;
        opaqueCount = 0;
        int n = renderers.Count;
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible)
            {
                // Pooled objects wait hidden; uploading their meshes now keeps the first sight of one from costing a frame.
                if (r.Mesh != null && !r.IsDestroyed)
                {
                    meshes.Get(r.Mesh);
                }
                continue;
            }
            var gpu = meshes.Get(r.Mesh!);
            if (gpu == null)
            {
                continue;
            }
            var m = r.Transform.RenderMatrix(alpha);
            var center = Vector3.Transform(gpu.Center, m);
            float radius = gpu.Radius * MaxScale(m);
            if (!Visible(center, radius) || BeyondFog(center, gpu.Extent, m))
            {
                Culled++;
                continue;
            }
            var mat = r.Material!;
            float d = Vector3.Distance(center, CameraPosition);
            // Culled and sorted by the full mesh's bounds, which hold its copies.
            var source = r.Mesh!;
            if (Sparse && source.Sparse != null)
            {
                source = source.Sparse;
                gpu = meshes.Get(source) ?? gpu;
            }
            var distant = source.Distant;
            if (distant != null && d > source.DistantFrom * DetailDistance)
            {
                gpu = meshes.Get(distant) ?? gpu;
            }
            if (mat.Transparent)
            {
                Add(ref transparent, ref transparentCount, new DrawItem(gpu, mat, m, d));
            }
            else
            {
                // Distance to the nearest point of the bounds. A ground-sized mesh (a road or roadside tile)
                // lies under and behind the cars and props standing on it, so it goes after all of them:
                // what covers it is then in the depth buffer before its pixels are shaded.
                float near = MathF.Max(0f, d - radius);
                Add(ref opaque, ref opaqueCount, new DrawItem(gpu, mat, m, radius > GroundRadius ? near + GroundLater : near));
            }
        }
        // Near to far, so hidden surfaces fail the depth test before they are shaded.
        opaque.AsSpan(0, opaqueCount).Sort(NearFirst);
        // Opaque pixels replace what is under them: blending would only read the target back.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var o = ref opaque[i];
            DrawOne(o.Mesh, o.Material, o.Matrix);
        }
        DrawSky(settings);
        Rlgl.EnableColorBlend();
        Array.Clear(opaque, 0, opaqueCount);
        if (transparentCount == 0)
        {
            return;
        }
        transparent.AsSpan(0, transparentCount).Sort(FarFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var t = ref transparent[i];
            DrawOne(t.Mesh, t.Material, t.Matrix);
        }
        Rlgl.EnableDepthMask();
        // Drop references so a finished scene's objects are not kept alive by the array.
        Array.Clear(transparent, 0, transparentCount);
    }

    private static void Add(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = item;
    }

    private void DrawOne(GpuMesh gpu, Engine.Material mat, Matrix4x4 m)
    {
        var e = mat.Emission;
        float gloss = Math.Clamp(mat.Gloss, 0f, 1f);
        var program = Program(gloss <= 0f || mat.Unlit, gpu.LongestEdge * MaxScale(m) > FogVertexEdge);
        material.Shader = program.Shader;
        program.SetSurface(new Vector3(e.R, e.G, e.B) * e.A, gloss, mat.Unlit);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.Color);
        // A mirrored object (a negative scale) turns its faces inside out.
        bool mirrored = m.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
        // raylib's matrices are column-vector; System.Numerics is row-vector.
        Raylib.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(m));
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
        DrawCalls++;
        Vertices += gpu.Mesh.VertexCount;
    }

    private LitFogShader Program(bool matte, bool fogPerPixel)
    {
        var v = (matte ? ShaderVariant.Matte : ShaderVariant.Full) | (fogPerPixel ? ShaderVariant.FogPerPixel : ShaderVariant.Full);
        return variants[(int)v] ?? variants[(int)(v & ShaderVariant.Matte)] ?? shader;
    }

    private void DrawParticles(IReadOnlyList<ParticleEffect> effects, float alpha)
    {
        if (effects.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawParticlePass(effects, alpha, additive: false);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticlePass(effects, alpha, additive: true);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticlePass(IReadOnlyList<ParticleEffect> effects, float alpha, bool additive)
    {
        bool begun = false;
        var right = CameraRight;
        var up = CameraUp;
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.Additive != additive || !fx.IsVisible)
            {
                continue;
            }
            // Drawn where the emitter is drawn, between physics steps, so local particles stay on a moving car.
            var local = fx.WorldSpace ? Matrix4x4.Identity : fx.Transform.RenderMatrix(alpha);
            var ps = fx.Particles;
            float share = ParticleShare;
            for (int i = 0; i < ps.Length; i++)
            {
                // Every other one at a half share: whole counts per step of i, so the pick does not flicker.
                if (share < 1f && (int)((i + 1) * share) == (int)(i * share))
                {
                    continue;
                }
                ref readonly var p = ref ps[i];
                float t = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
                var pos = fx.WorldSpace ? p.Position : Vector3.Transform(p.Position, local);
                float half = 0.5f * (fx.StartSize + ((fx.EndSize - fx.StartSize) * t));
                if (half <= 0f || !Visible(pos, half))
                {
                    continue;
                }
                var c = Color.Lerp(fx.StartColor, fx.EndColor, t);
                float vis = Visibility(pos);
                Vector3 rgb = additive ? Rgb(c) * vis : Vector3.Lerp(fogRgb, Rgb(c), vis);
                if (!begun)
                {
                    Rlgl.SetTexture(particleTexture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    begun = true;
                }
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(GpuMeshCache.ToByte(rgb.X), GpuMeshCache.ToByte(rgb.Y), GpuMeshCache.ToByte(rgb.Z), GpuMeshCache.ToByte(c.A));
                var r = right * half;
                var u = up * half;
                Corner(pos - r + u, 0, 0);
                Corner(pos - r - u, 0, 1);
                Corner(pos + r - u, 1, 1);
                Corner(pos + r + u, 1, 0);
            }
        }
        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        float y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        float z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-6f && float.IsFinite(len) ? v / len : fallback;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static RlColor ToRl(Color c) =>
        new(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), GpuMeshCache.ToByte(c.A));

    // The light may be brighter than white; the shader takes it as 0..1 bytes, so clamp after scaling.
    private static RlColor ToRlUnclamped(Color c) => ToRl(new Color(MathF.Min(c.R, 1f), MathF.Min(c.G, 1f), MathF.Min(c.B, 1f)));

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadTexture(particleTexture);
        // The material owns only our shader reference; the shader is unloaded on its own.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        foreach (var program in variants)
        {
            program?.Dispose();
        }
    }

    private readonly record struct DrawItem(GpuMesh Mesh, Engine.Material Material, Matrix4x4 Matrix, float Distance);
}
