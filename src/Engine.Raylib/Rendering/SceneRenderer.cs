using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Rendering;
using Raylib_cs;
using EngineColor = CarParking.Engine.Rendering.Color;
using Material = CarParking.Engine.Rendering.Material;
using Mesh = CarParking.Engine.Rendering.Mesh;

namespace CarParking.Backend.Rendering;

/// <summary>
/// Draws a runtime's 3D scene: the sun's shadow map, the sky, merged static geometry, moving
/// objects, then transparent surfaces back to front, all with the lighting shader.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float LightRange = 150f;

    private readonly Logger log;
    private readonly TextureCache textures;
    private readonly UsageCache<Mesh, GpuGeometry> meshes = new(Upload, static m => m.Version, static g => g.Dispose(), static (m, g) => g.TryRefresh(m));
    private readonly StaticBatcher statics = new();
    private readonly GpuProgram lit;
    private readonly GpuProgram depth;
    private readonly GpuProgram sky;
    private readonly GpuProgram fxaa;
    private readonly OffscreenTarget offscreen = new();
    private readonly ShadowMap shadow;
    private readonly uint emptyVao;
    private readonly Vector4[] planes = new Vector4[6];
    private readonly Vector4[] lightPlanes = new Vector4[6];
    private TransparentItem[] transparent = new TransparentItem[64];
    private int transparentCount;
    private Material? boundMaterial;
    private bool boundReceive;
    private bool boundCulling;
    private int churnFrames;
    private bool warnedChurn;

    // Lighting program uniforms.
    private readonly int uViewProj, uModel, uNormalMatrix, uTexScale, uColor, uEmission, uSpecular, uSmoothness, uUnlit,
        uDoubleSided, uUseTexture, uTexture, uCameraPos, uToSun, uSunColor, uSkyAmbient, uGroundAmbient, uSkyReflect,
        uFogOn, uFogColor, uFogRange, uShadowOn, uReceiveShadows, uShadowMap, uLightViewProj, uShadowSize,
        uShadowStrength, uShadowNormalOffset, uShadowBias, uTransparent;

    private readonly int dViewProj, dModel;
    private readonly int fScene, fInvSize;
    private readonly int sInvViewProj, sCameraPos, sZenith, sHorizon, sGround, sToSun, sSunColor, sSunOn, sClouds, sTime;

    public SceneRenderer(TextureCache textures, Logger log, int shadowSize, bool postAntialias)
    {
        PostAntialias = postAntialias;
        this.textures = textures;
        this.log = log;
        lit = new GpuProgram(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = new GpuProgram(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        sky = new GpuProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        fxaa = new GpuProgram(ShaderSources.FullscreenVertex, ShaderSources.FxaaFragment);
        fScene = fxaa.Location("uScene");
        fInvSize = fxaa.Location("uInvSize");
        shadow = new ShadowMap(shadowSize);
        emptyVao = Rlgl.LoadVertexArray();
        if (!lit.Valid || !depth.Valid || !sky.Valid)
        {
            log.Error("The lighting shaders did not compile; the scene is drawn in plain colours.");
        }

        if (!shadow.Valid)
        {
            log.Warning("The shadow framebuffer is not supported here; drawing without shadows.");
        }

        uViewProj = lit.Location("uViewProj");
        uModel = lit.Location("uModel");
        uNormalMatrix = lit.Location("uNormalMatrix");
        uTexScale = lit.Location("uTexScale");
        uColor = lit.Location("uColor");
        uEmission = lit.Location("uEmission");
        uSpecular = lit.Location("uSpecular");
        uSmoothness = lit.Location("uSmoothness");
        uUnlit = lit.Location("uUnlit");
        uDoubleSided = lit.Location("uDoubleSided");
        uUseTexture = lit.Location("uUseTexture");
        uTexture = lit.Location("uTexture");
        uCameraPos = lit.Location("uCameraPos");
        uToSun = lit.Location("uToSun");
        uSunColor = lit.Location("uSunColor");
        uSkyAmbient = lit.Location("uSkyAmbient");
        uGroundAmbient = lit.Location("uGroundAmbient");
        uSkyReflect = lit.Location("uSkyReflect");
        uFogOn = lit.Location("uFogOn");
        uFogColor = lit.Location("uFogColor");
        uFogRange = lit.Location("uFogRange");
        uShadowOn = lit.Location("uShadowOn");
        uReceiveShadows = lit.Location("uReceiveShadows");
        uShadowMap = lit.Location("uShadowMap");
        uLightViewProj = lit.Location("uLightViewProj");
        uShadowSize = lit.Location("uShadowSize");
        uShadowStrength = lit.Location("uShadowStrength");
        uShadowNormalOffset = lit.Location("uShadowNormalOffset");
        uShadowBias = lit.Location("uShadowBias");
        uTransparent = lit.Location("uTransparent");
        dViewProj = depth.Location("uViewProj");
        dModel = depth.Location("uModel");
        sInvViewProj = sky.Location("uInvViewProj");
        sCameraPos = sky.Location("uCameraPos");
        sZenith = sky.Location("uZenith");
        sHorizon = sky.Location("uHorizon");
        sGround = sky.Location("uGround");
        sToSun = sky.Location("uToSun");
        sSunColor = sky.Location("uSunColor");
        sSunOn = sky.Location("uSunOn");
        sClouds = sky.Location("uClouds");
        sTime = sky.Location("uTime");
    }

    public RenderStats Stats;

    /// <summary>The scene goes through an offscreen texture and an edge-smoothing pass (used where the window's multisampling does nothing).</summary>
    public bool PostAntialias { get; set; }

    public int ShadowMapSize => shadow.Size;

    private struct TransparentItem
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public GpuGeometry.Chunk Chunk;
        public int Start;
        public int Count;
        public int SubMesh;
        public float Distance;
    }

    /// <summary>Draws the scene into the bound screen of the given size (call between begin and end of drawing).</summary>
    public void Render(GameRuntime runtime, int width, int height)
    {
        Stats = default;
        Rlgl.DrawRenderBatchActive();
        var cam = CameraComponent.MainOf(runtime);
        if (cam is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
            return;
        }

        var scene = RenderScene.Of(runtime);
        int rebuildsBefore = statics.Rebuilds;
        statics.Update(scene);
        WatchStaticChurn(statics.Rebuilds != rebuildsBefore);
        Stats.StaticBatches = statics.Batches.Count;

        float aspect = (float)width / height;
        float near = MathF.Max(0.01f, cam.Near);
        float far = MathF.Max(near * 1.01f, cam.Far);
        var view = cam.ViewMatrix;
        var proj = GlMath.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, aspect, near, far);
        var viewProj = view * proj;
        GlMath.FrustumPlanes(viewProj, planes);
        var camPos = RenderPose.Position(cam.Transform);
        var camFwd = Vector3.Transform(Vector3.UnitZ, RenderPose.Rotation(cam.Transform));

        var light = scene.Light;
        bool shadows = light is not null && light.Shadows && light.ShadowStrength > 0 && shadow.Valid && depth.Valid;
        var lightViewProj = Matrix4x4.Identity;
        float texelWorld = 0;
        if (shadows)
        {
            lightViewProj = LightMatrix(light!, camPos, camFwd, out texelWorld);
            RenderShadows(scene, lightViewProj);
            Stats.ShadowsDrawn = true;
        }

        bool post = PostAntialias && fxaa.Valid;
        if (post)
        {
            offscreen.Ensure(width, height);
            post = offscreen.Valid;
        }

        if (post)
        {
            Rlgl.EnableFramebuffer(offscreen.Framebuffer);
        }

        Rlgl.Viewport(0, 0, width, height);
        var clear = cam.ClearColor;
        Rlgl.ClearColor(EngineColor.ToByte(clear.R), EngineColor.ToByte(clear.G), EngineColor.ToByte(clear.B), 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The view keeps +x on the right of the screen, a mirror of the usual right-handed view,
        // so outward faces wind clockwise on screen: cull the other side.
        Rlgl.SetCullFace(0);
        boundCulling = true;
        boundMaterial = null;
        lit.Bind();
        SetFrameUniforms(viewProj, camPos, light, shadows, lightViewProj, texelWorld);

        var batches = statics.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var bb = b.Geometry.Bounds;
            if (!GlMath.BoxVisible(planes, bb.Min, bb.Max))
            {
                Stats.CulledObjects++;
                continue;
            }

            SetMaterial(b.Material, b.ReceiveShadows);
            GpuProgram.Set(uModel, Matrix4x4.Identity);
            GpuProgram.Set(uNormalMatrix, Matrix4x4.Identity);
            DrawGeometry(b.Geometry);
        }

        transparentCount = 0;
        DrawRenderers(scene.DynamicRenderers, camPos);
        DrawRenderers(statics.Leftovers, camPos);
        if (cam.Sky is { } gradient && sky.Valid)
        {
            DrawSky(gradient, viewProj, camPos, light, (float)runtime.Time.UnscaledTime);
            lit.Bind();
            boundMaterial = null;
            boundCulling = false;
            Rlgl.DisableBackfaceCulling();
        }

        DrawTransparent();
        if (post)
        {
            Resolve(width, height);
        }

        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void EndFrame() => meshes.EndFrame();

    // Static geometry is merged again whenever a static renderer moves or changes; doing that
    // every frame means something moving was marked static.
    private void WatchStaticChurn(bool rebuilt)
    {
        churnFrames = rebuilt ? churnFrames + 1 : 0;
        if (churnFrames == 30 && !warnedChurn)
        {
            warnedChurn = true;
            log.Warning("Static renderers changed in 30 frames running; objects that move should not be marked static.");
        }
    }

    private static GpuGeometry Upload(Mesh m) => GpuGeometry.Upload(GpuGeometry.Interleave(m), m.Indices, m.SubMeshes, m.Bounds);

    private void DrawRenderers(IReadOnlyList<MeshRenderer> list, Vector3 camPos)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh is null || !r.Visible)
            {
                continue;
            }

            var world = RenderPose.WorldMatrix(r.Transform);
            var wb = mesh.Bounds.Transformed(world);
            if (!GlMath.BoxVisible(planes, wb.Min, wb.Max))
            {
                Stats.CulledObjects++;
                continue;
            }

            var geo = meshes.Get(mesh);
            bool matricesSet = false;
            bool isStaticLeftover = r.IsStatic;
            for (int c = 0; c < geo.Chunks.Count; c++)
            {
                var chunk = geo.Chunks[c];
                for (int k = 0; k < chunk.Ranges.Count; k++)
                {
                    var (sub, start, count) = chunk.Ranges[k];
                    var mat = r.MaterialFor(sub);
                    if (mat.Transparent)
                    {
                        QueueTransparent(r, world, chunk, start, count, sub, Vector3.DistanceSquared(wb.Center, camPos));
                        continue;
                    }

                    if (isStaticLeftover)
                    {
                        continue; // its opaque parts are in the merged batches
                    }

                    if (!matricesSet)
                    {
                        SetModel(world);
                        matricesSet = true;
                    }

                    SetMaterial(mat, r.ReceiveShadows);
                    Draw(chunk, start, count);
                }
            }
        }
    }

    private void QueueTransparent(MeshRenderer r, in Matrix4x4 world, GpuGeometry.Chunk chunk, int start, int count, int sub, float distance)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
        }

        transparent[transparentCount++] = new TransparentItem
        {
            Renderer = r,
            World = world,
            Chunk = chunk,
            Start = start,
            Count = count,
            SubMesh = sub,
            Distance = distance,
        };
    }

    private void DrawTransparent()
    {
        if (transparentCount == 0)
        {
            return;
        }

        SortFarthestFirst();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var t = ref transparent[i];
            SetModel(t.World);
            SetMaterial(t.Renderer.MaterialFor(t.SubMesh), t.Renderer.ReceiveShadows);
            Draw(t.Chunk, t.Start, t.Count);
            t.Renderer = null!;
            t.Chunk = null!;
        }

        Rlgl.EnableDepthMask();
    }

    // Insertion sort: a frame holds few transparent surfaces, and the library sort allocates a comparison delegate per call.
    private void SortFarthestFirst()
    {
        for (int i = 1; i < transparentCount; i++)
        {
            var item = transparent[i];
            int j = i - 1;
            while (j >= 0 && transparent[j].Distance < item.Distance)
            {
                transparent[j + 1] = transparent[j];
                j--;
            }

            transparent[j + 1] = item;
        }
    }

    private void SetModel(in Matrix4x4 world)
    {
        GpuProgram.Set(uModel, world);
        Matrix4x4.Invert(world, out var inv);
        GpuProgram.Set(uNormalMatrix, Matrix4x4.Transpose(inv));
    }

    private void DrawGeometry(GpuGeometry geo)
    {
        for (int c = 0; c < geo.Chunks.Count; c++)
        {
            var chunk = geo.Chunks[c];
            for (int k = 0; k < chunk.Ranges.Count; k++)
            {
                var (_, start, count) = chunk.Ranges[k];
                Draw(chunk, start, count);
            }
        }
    }

    private unsafe void Draw(GpuGeometry.Chunk chunk, int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(chunk.Vao);
        Rlgl.DrawVertexArrayElements(start, count, null);
        Stats.DrawCalls++;
        Stats.Triangles += count / 3;
    }

    private void SetMaterial(Material m, bool receiveShadows)
    {
        if (ReferenceEquals(m, boundMaterial) && receiveShadows == boundReceive)
        {
            return;
        }

        boundMaterial = m;
        boundReceive = receiveShadows;
        GpuProgram.Set(uColor, m.MainColor.ToVector4());
        var e = m.Emission;
        GpuProgram.Set(uEmission, new Vector3(e.R, e.G, e.B));
        GpuProgram.Set(uSpecular, Math.Clamp(m.Specular, 0f, 1f));
        GpuProgram.Set(uSmoothness, Math.Clamp(m.Smoothness, 0f, 1f));
        GpuProgram.Set(uUnlit, m.Unlit);
        GpuProgram.Set(uDoubleSided, m.DoubleSided);
        GpuProgram.Set(uTransparent, m.Transparent);
        GpuProgram.Set(uReceiveShadows, receiveShadows);
        if (m.Texture is { } tex)
        {
            var t = textures.Get(tex);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(t.Id);
            GpuProgram.Set(uUseTexture, true);
            GpuProgram.Set(uTexScale, m.TextureScale);
        }
        else
        {
            GpuProgram.Set(uUseTexture, false);
            GpuProgram.Set(uTexScale, Vector2.One);
        }

        bool cull = !m.DoubleSided;
        if (cull != boundCulling)
        {
            if (cull)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }

            boundCulling = cull;
        }
    }

    private void SetFrameUniforms(in Matrix4x4 viewProj, Vector3 camPos, DirectionalLight? light, bool shadows, in Matrix4x4 lightViewProj, float texelWorld)
    {
        GpuProgram.Set(uViewProj, viewProj);
        GpuProgram.Set(uCameraPos, camPos);
        GpuProgram.Set(uTexture, 0);
        GpuProgram.Set(uShadowMap, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadow.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
        if (light is not null)
        {
            GpuProgram.Set(uToSun, -light.Direction);
            GpuProgram.Set(uSunColor, Linear(light.Color) * MathF.Max(0, light.Intensity));
            GpuProgram.Set(uSkyAmbient, Linear(light.AmbientSky) * MathF.Max(0, light.AmbientIntensity));
            GpuProgram.Set(uGroundAmbient, Linear(light.AmbientGround) * MathF.Max(0, light.AmbientIntensity));
            GpuProgram.Set(uSkyReflect, Linear(light.AmbientSky));
            var fog = light.Fog;
            GpuProgram.Set(uFogOn, fog.Enabled);
            GpuProgram.Set(uFogColor, new Vector3(fog.Color.R, fog.Color.G, fog.Color.B));
            GpuProgram.Set(uFogRange, new Vector2(fog.Start, MathF.Max(fog.Start + 0.01f, fog.End)));
            GpuProgram.Set(uShadowStrength, Math.Clamp(light.ShadowStrength, 0f, 1f));
        }
        else
        {
            // No sun in the scene: soft light from above so shapes still read.
            GpuProgram.Set(uToSun, Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f)));
            GpuProgram.Set(uSunColor, new Vector3(0.8f));
            GpuProgram.Set(uSkyAmbient, new Vector3(0.35f));
            GpuProgram.Set(uGroundAmbient, new Vector3(0.2f));
            GpuProgram.Set(uSkyReflect, new Vector3(0.4f));
            GpuProgram.Set(uFogOn, false);
        }

        GpuProgram.Set(uShadowOn, shadows);
        GpuProgram.Set(uLightViewProj, lightViewProj);
        GpuProgram.Set(uShadowSize, (float)shadow.Size);
        GpuProgram.Set(uShadowNormalOffset, texelWorld * 1.5f);
        GpuProgram.Set(uShadowBias, 0.04f / (2 * LightRange));
    }

    private static Vector3 Linear(EngineColor c) =>
        new(MathF.Pow(MathF.Max(0, c.R), 2.2f), MathF.Pow(MathF.Max(0, c.G), 2.2f), MathF.Pow(MathF.Max(0, c.B), 2.2f));

    /// <summary>An orthographic box along the sun around where the camera looks, moved in whole shadow-map texels so shadow edges do not crawl.</summary>
    private Matrix4x4 LightMatrix(DirectionalLight light, Vector3 camPos, Vector3 camFwd, out float texelWorld)
    {
        var dir = light.Direction;
        if (!float.IsFinite(dir.X) || dir.LengthSquared() < 1e-8f)
        {
            dir = -Vector3.UnitY;
        }

        float half = MathF.Max(5f, light.ShadowDistance * 0.5f);
        var center = camPos + (camFwd * (half * 0.7f));
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        texelWorld = 2 * half / shadow.Size;
        var c = Vector3.Transform(center, rot);
        c.X = MathF.Round(c.X / texelWorld) * texelWorld;
        c.Y = MathF.Round(c.Y / texelWorld) * texelWorld;
        Matrix4x4.Invert(rot, out var invRot);
        center = Vector3.Transform(c, invRot);
        var lightView = Matrix4x4.CreateLookAt(center - (dir * LightRange), center, up);
        return lightView * GlMath.Ortho(half, half, 0.1f, 2 * LightRange);
    }

    private void RenderShadows(RenderScene scene, in Matrix4x4 lightViewProj)
    {
        GlMath.FrustumPlanes(lightViewProj, lightPlanes);
        Rlgl.EnableFramebuffer(shadow.Fbo);
        Rlgl.Viewport(0, 0, shadow.Size, shadow.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both faces: thin sheets and open shapes must cast too; the normal offset handles acne.
        Rlgl.DisableBackfaceCulling();
        depth.Bind();
        GpuProgram.Set(dViewProj, lightViewProj);
        GpuProgram.Set(dModel, Matrix4x4.Identity);
        var batches = statics.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var bb = b.Geometry.Bounds;
            if (b.CastShadows && GlMath.BoxVisible(lightPlanes, bb.Min, bb.Max))
            {
                DrawShadowGeometry(b.Geometry, null);
            }
        }

        var list = scene.DynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh is null || !r.Visible || !r.CastShadows)
            {
                continue;
            }

            var world = RenderPose.WorldMatrix(r.Transform);
            var wb = mesh.Bounds.Transformed(world);
            if (!GlMath.BoxVisible(lightPlanes, wb.Min, wb.Max))
            {
                continue;
            }

            GpuProgram.Set(dModel, world);
            DrawShadowGeometry(meshes.Get(mesh), r);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
    }

    private unsafe void DrawShadowGeometry(GpuGeometry geo, MeshRenderer? r)
    {
        for (int c = 0; c < geo.Chunks.Count; c++)
        {
            var chunk = geo.Chunks[c];
            Rlgl.EnableVertexArray(chunk.Vao);
            for (int k = 0; k < chunk.Ranges.Count; k++)
            {
                var (sub, start, count) = chunk.Ranges[k];
                if (r is not null && r.MaterialFor(sub).Transparent)
                {
                    continue; // glass and the like let the light through
                }

                Rlgl.DrawVertexArrayElements(start, count, null);
                Stats.ShadowDrawCalls++;
            }
        }
    }

    private void DrawSky(SkyGradient gradient, in Matrix4x4 viewProj, Vector3 camPos, DirectionalLight? light, float time)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        sky.Bind();
        Matrix4x4.Invert(viewProj, out var inv);
        GpuProgram.Set(sInvViewProj, inv);
        GpuProgram.Set(sCameraPos, camPos);
        GpuProgram.Set(sZenith, Rgb(gradient.Zenith));
        GpuProgram.Set(sHorizon, Rgb(gradient.Horizon));
        GpuProgram.Set(sGround, Rgb(gradient.Ground));
        GpuProgram.Set(sSunOn, light is not null);
        GpuProgram.Set(sClouds, Math.Clamp(gradient.Clouds, 0f, 1f));
        GpuProgram.Set(sTime, time % 100000f);
        if (light is not null)
        {
            GpuProgram.Set(sToSun, -light.Direction);
            GpuProgram.Set(sSunColor, Rgb(light.Color));
        }

        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Stats.DrawCalls++;
    }

    private void Resolve(int width, int height)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        fxaa.Bind();
        GpuProgram.Set(fScene, 0);
        GpuProgram.Set(fInvSize, new Vector2(1f / width, 1f / height));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(offscreen.Texture);
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Stats.DrawCalls++;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        statics.Dispose();
        meshes.Clear();
        shadow.Dispose();
        Rlgl.UnloadVertexArray(emptyVao);
        lit.Dispose();
        depth.Dispose();
        sky.Dispose();
        fxaa.Dispose();
        offscreen.Dispose();
    }
}
