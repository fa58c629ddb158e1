/*
 * Runs the 3D frame on the GPU through raylib's low-level layer, and owns the shader programs,
 * shadow maps, mesh copies and offscreen target this takes. Render brings the static batches up to
 * date, draws the shadow maps, then draws opaque geometry, sky and transparent surfaces, with an
 * optional smoothing pass at the end. The passes share GL state and the boundMaterial and
 * boundCulling records of it, so a pass that changes one has to correct the other. Render finishes
 * by restoring the state that raylib's 2D drawing expects. Construction, rendering and disposal
 * all need the GL context to be current.
 */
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
internal sealed partial class SceneRenderer : IDisposable
{
    private const float LightRange = 150f;

    private readonly Logger log;
    private readonly FrameStages stages;
    private readonly TextureCache textures;
    /// <summary>
    /// Keyed by engine mesh. The delegates supply the upload, the version to compare, the release
    /// of GPU memory, and an attempt to refresh existing buffers in place.
    /// </summary>
    private readonly UsageCache<Mesh, GpuGeometry> meshes = new(Upload, static m => m.Version, static g => g.Dispose(), static (m, g) => g.TryRefresh(m));
    private readonly StaticBatcher statics = new();
    private readonly GpuProgram lit;
    private readonly GpuProgram depth;
    private readonly GpuProgram depthCopy;
    private readonly GpuProgram sky;
    private readonly GpuProgram fxaa;
    private readonly OffscreenTarget offscreen = new();
    private readonly ShadowMap shadow;
    /// <summary>
    /// A core OpenGL profile refuses to draw without a bound vertex array, even when the vertex
    /// shader reads no attributes. The full-screen triangles bind this empty one.
    /// </summary>
    private readonly uint emptyVao;
    /// <summary>
    /// Refilled from the view-projection on each render, so the array is allocated once.
    /// </summary>
    private readonly Vector4[] planes = new Vector4[6];
    private int[] batchOrder = new int[64];
    private float[] batchDistance = new float[64];
    private int churnFrames;
    private bool warnedChurn;

    // Lighting program uniforms.
    private readonly int uViewProj, uModel, uNormalMatrix, uTexScale, uColor, uEmission, uSpecPower, uSpecScale, uReflect, uUnlit,
        uDoubleSided, uUseTexture, uTexture, uCameraPos, uToSun, uSunColor, uSkyAmbient, uGroundAmbient, uSkyReflect,
        uFogOn, uFogColor, uFogRange, uShadowOn, uReceiveShadows, uShadowMap, uLightViewProj, uShadowSize,
        uShadowStrength, uShadowNormalOffset, uShadowBias;

    /// <summary>
    /// A location belongs to the program it was looked up in. The first letter tells which one: d
    /// for depth, c for depthCopy, f for fxaa and s for sky.
    /// </summary>
    private readonly int dViewProj, dModel, cDepth;
    private readonly int fScene, fInvSize;
    private readonly int sInvViewProj, sCameraPos, sZenith, sHorizon, sGround, sToSun, sSunColor, sSunOn, sClouds, sTime;

    /// <summary>
    /// Shader or framebuffer failures do not throw here: they are logged, and Render checks the
    /// Valid flags to leave out the passes it cannot run. A missing tier means High.
    /// </summary>
    public SceneRenderer(TextureCache textures, Logger log, int shadowSize, bool postAntialias, RenderTier? tier = null, FrameStages? stages = null)
    {
        this.stages = stages ?? new FrameStages();
        PostAntialias = postAntialias;
        Tier = tier ?? RenderTier.High;
        this.textures = textures;
        this.log = log;
        // The shortcuts are compiled in, not switched by a uniform, so the tier is fixed for the
        // renderer's lifetime; Tier has no setter for that reason.
        lit = new GpuProgram(ShaderSources.LitVertex, Tier.CheapLighting ? ShaderSources.WithCheapLighting(ShaderSources.LitFragment) : ShaderSources.LitFragment);
        depth = new GpuProgram(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthCopy = new GpuProgram(ShaderSources.FullscreenVertex, ShaderSources.DepthCopyFragment);
        cDepth = depthCopy.Location("uDepth");
        sky = new GpuProgram(ShaderSources.SkyVertex, Tier.CheapLighting ? ShaderSources.WithCheapLighting(ShaderSources.SkyFragment) : ShaderSources.SkyFragment);
        fxaa = new GpuProgram(ShaderSources.FullscreenVertex, ShaderSources.FxaaFragment);
        fScene = fxaa.Location("uScene");
        fInvSize = fxaa.Location("uInvSize");
        shadow = new ShadowMap(shadowSize);
        // Same size as the per-frame map, so the full-screen depth copy between them lands texel
        // on texel.
        staticShadow = new ShadowMap(shadowSize);
        emptyVao = Rlgl.LoadVertexArray();
        if (!lit.Valid || !depth.Valid || !sky.Valid)
        {
            log.Error("The lighting shaders did not compile; the scene is drawn in plain colours.");
        }

        if (!shadow.Valid || !staticShadow.Valid || !depthCopy.Valid)
        {
            log.Warning("The shadow framebuffer is not supported here; drawing without shadows.");
        }

        // OpenGL reports -1 for a uniform the compiler dropped, as it may for uReflect and
        // uSkyReflect under cheap lighting, and ignores writes to -1. The names must match the
        // declarations in ShaderSources exactly.
        uViewProj = lit.Location("uViewProj");
        uModel = lit.Location("uModel");
        uNormalMatrix = lit.Location("uNormalMatrix");
        uTexScale = lit.Location("uTexScale");
        uColor = lit.Location("uColor");
        uEmission = lit.Location("uEmission");
        uSpecPower = lit.Location("uSpecPower");
        uSpecScale = lit.Location("uSpecScale");
        uReflect = lit.Location("uReflect");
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

    /// <summary>
    /// A field and not a property, because the passes increment its members in place and a property
    /// would hand them a copy of the struct. It holds the counts of the latest Render call.
    /// </summary>
    public RenderStats Stats;

    /// <summary>The scene goes through an offscreen texture and an edge-smoothing pass (used where the window's multisampling does nothing).</summary>
    public bool PostAntialias { get; set; }

    public int ShadowMapSize => shadow.Size;

    /// <summary>What this renderer draws: lighting shortcuts, distance of full detail.</summary>
    public RenderTier Tier { get; }

    /// <summary>Draws the scene into the bound screen of the given size (call between begin and end of drawing).</summary>
    public void Render(GameRuntime runtime, int width, int height)
    {
        Stats = default;
        // Flushes the 2D drawing raylib has batched so far, so it reaches the screen before the 3D
        // scene and under its own GL state.
        Rlgl.DrawRenderBatchActive();
        var cam = CameraComponent.MainOf(runtime);
        // Returning here also guarantees a height above zero for the aspect division below. The
        // counters stay at zero for such a frame.
        if (cam is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
            return;
        }

        var scene = RenderScene.Of(runtime);
        // Comparing the counter before and after Update tells whether this frame rebuilt the
        // batches.
        int rebuildsBefore = statics.Rebuilds;
        statics.Update(scene);
        WatchStaticChurn(statics.Rebuilds != rebuildsBefore);
        Stats.StaticBatches = statics.Batches.Count;

        float aspect = (float)width / height;
        float near = MathF.Max(0.01f, cam.Near);
        // Keeps the depth range from being empty or reversed: near 5 with far 3 gives far 5.05.
        // Near itself is held at 0.01 or more, since a perspective projection breaks down at zero.
        float far = MathF.Max(near * 1.01f, cam.Far);
        var view = cam.ViewMatrix;
        var proj = GlMath.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, aspect, near, far);
        // System.Numerics multiplies row vectors, so the transform on the left is applied first:
        // world to view, then view to clip space.
        var viewProj = view * proj;
        GlMath.FrustumPlanes(viewProj, planes);
        var camPos = RenderPose.Position(cam.Transform);
        // The camera looks along its local +z axis.
        var camFwd = Vector3.Transform(Vector3.UnitZ, RenderPose.Rotation(cam.Transform));

        var light = scene.Light;
        // Shadows need both maps and both depth programs; if any is missing, the scene is lit
        // without them. The identity matrix and zero texel size are then passed on with the shadow
        // flag off.
        bool shadows = light is not null && light.Shadows && light.ShadowStrength > 0 && shadow.Valid && staticShadow.Valid && depth.Valid && depthCopy.Valid;
        var lightViewProj = Matrix4x4.Identity;
        float texelWorld = 0;
        if (shadows)
        {
            // The maps are drawn before the scene's framebuffer, viewport and program are set up,
            // since the shadow passes need their own. The matrix is kept because the lighting
            // shader projects each pixel with it to look up its depth.
            lightViewProj = LightMatrix(light!, camPos, camFwd, out texelWorld);
            RenderShadows(scene, lightViewProj, viewProj);
            Stats.ShadowsDrawn = true;
        }

        stages.Lap(FrameStage.Shadows);

        bool post = PostAntialias && fxaa.Valid;
        // Through the smoothing pass the scene may be drawn at a fraction of the window's
        // pixels and scaled up by it (the low tier); the UI is drawn at full size either way.
        int sceneWidth = width, sceneHeight = height;
        if (post)
        {
            // A scale of 0.75 turns a 1280x720 window into a 960x540 scene. The lower bound of one
            // pixel keeps a tiny window from asking for an empty texture.
            float scale = Math.Clamp(Tier.SceneScale, 0.5f, 1f);
            sceneWidth = Math.Max(1, (int)MathF.Round(width * scale));
            sceneHeight = Math.Max(1, (int)MathF.Round(height * scale));
            offscreen.Ensure(sceneWidth, sceneHeight);
            // If the offscreen target cannot be made, the frame falls back to drawing straight to
            // the screen, and the branch below puts the full size back.
            post = offscreen.Valid;
        }

        if (post)
        {
            Rlgl.EnableFramebuffer(offscreen.Framebuffer);
        }
        else
        {
            sceneWidth = width;
            sceneHeight = height;
        }

        Rlgl.Viewport(0, 0, sceneWidth, sceneHeight);
        var clear = cam.ClearColor;
        // The clear colour's alpha is ignored; the background is always opaque.
        Rlgl.ClearColor(EngineColor.ToByte(clear.R), EngineColor.ToByte(clear.G), EngineColor.ToByte(clear.B), 255);
        // OpenGL clears depth only while depth writes are enabled, so DrawSky and DrawTransparent
        // turn them back on before they return.
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The view keeps +x on the right of the screen, a mirror of the usual right-handed view,
        // so outward faces wind clockwise on screen: cull the other side.
        Rlgl.SetCullFace(0);
        // Both records must agree with the GL state just set: culling is on, and no material has
        // been uploaded yet.
        boundCulling = true;
        boundMaterial = null;
        lit.Bind();
        SetFrameUniforms(viewProj, camPos, light, shadows, lightViewProj, texelWorld);

        // Opaque geometry near to far, so the depth test turns away hidden pixels before they
        // are shaded: the moving objects (usually what the camera follows, close in front) first,
        // then the static batches by distance.
        transparentCount = 0;
        DrawRenderers(scene.DynamicRenderers, camPos);
        DrawStaticBatches(camPos);
        DrawRenderers(statics.Leftovers, camPos);
        // The sky has to come before the transparent surfaces. They write no depth, so a sky drawn
        // later would pass the depth test and paint over them.
        if (cam.Sky is { } gradient && sky.Valid)
        {
            DrawSky(gradient, viewProj, camPos, light, (float)runtime.Time.UnscaledTime);
            // DrawSky left its own program bound and culling off. Uniform values stay with their
            // program, so the frame uniforms need no second upload, but the two records must be
            // brought back in line.
            lit.Bind();
            boundMaterial = null;
            boundCulling = false;
            Rlgl.DisableBackfaceCulling();
        }

        DrawTransparent();
        stages.Lap(FrameStage.Scene);
        if (post)
        {
            Resolve(width, height, sceneWidth, sceneHeight);
            stages.Lap(FrameStage.Smoothing);
        }

        // Hands the GL state back to raylib's 2D batch: no depth test, back faces culled again,
        // alpha blending on. Slot 0 is cleared last so that it stays the active one.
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

    /// <summary>
    /// Render does not do this itself, so the caller has to end the frame for the mesh cache.
    /// </summary>
    public void EndFrame() => meshes.EndFrame();

    /// <summary>GPU copies of engine meshes held now (leak checks read it).</summary>
    public int MeshCount => meshes.Count;

    public int MeshKeepFrames
    {
        get => meshes.KeepFrames;
        set => meshes.KeepFrames = value;
    }

    /// <summary>
    /// Draws the offscreen scene over the whole window through the smoothing shader. It goes back
    /// to the default framebuffer and the full viewport first, and leaves culling, depth test and
    /// blending off for Render to restore.
    /// </summary>
    private void Resolve(int width, int height, int sceneWidth, int sceneHeight)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // DrawTransparent leaves blending on, while this pass must replace the pixels outright.
        Rlgl.DisableColorBlend();
        fxaa.Bind();
        GpuProgram.Set(fScene, 0);
        // One texel of the scene texture, not of the window: a 960x540 scene gives 1/960 and
        // 1/540. The shader divides by it to find its texel and scales its blur steps with it.
        GpuProgram.Set(fInvSize, new Vector2(1f / sceneWidth, 1f / sceneHeight));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(offscreen.Texture);
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Stats.DrawCalls++;
    }

    /// <summary>
    /// Frees what this class created. The texture cache came in from the caller and is left alone.
    /// </summary>
    public void Dispose()
    {
        statics.Dispose();
        meshes.Clear();
        shadow.Dispose();
        staticShadow.Dispose();
        depthCopy.Dispose();
        Rlgl.UnloadVertexArray(emptyVao);
        lit.Dispose();
        depth.Dispose();
        sky.Dispose();
        fxaa.Dispose();
        offscreen.Dispose();
    }
}
