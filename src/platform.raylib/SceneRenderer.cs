using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Effects;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Draws the 3D scene from the first shown camera: the sky behind everything, the baked
/// static scenery chunk by chunk, then every other renderer with its own model matrix,
/// opaque before see-through. Everything it keeps per scene is rebuilt when a scene loads.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly ChunkBuilder builder = new();
    private readonly StaticBatch batch;
    private readonly DynamicMeshCache meshes;
    private readonly TextureCache textures;
    private readonly WorldShader shader;
    private readonly MeshDrawer drawer;
    private readonly List<MeshRenderer> alone = new(256);
    private readonly List<MeshRenderer> seeThrough = new(64);
    private readonly List<ParticleBurst> bursts = new(16);
    private readonly ParticleDrawer particles = new();
    private readonly List<LiveMesh> lives = new(4);
    private readonly LiveMeshDrawer liveDrawer;
    private readonly Engine engine;
    private int loadCount = -1;
    private long frame;
    private Vector3 eye;
    private float pixelsPerUnitAtOne;

    public SceneRenderer(Engine engine, TextureCache textures)
    {
        this.engine = engine;
        this.textures = textures;
        batch = new StaticBatch(builder);
        meshes = new DynamicMeshCache(new MeshUploader(builder));
        liveDrawer = new LiveMeshDrawer(builder, engine.Log);
        shader = new WorldShader(engine.Log);
        drawer = new MeshDrawer(shader, textures.White, RasterFlush.ForRenderer(LibraryLog.Renderer, FlushVertices()));
    }

    /// <summary>Draw calls of the last frame, and the vertices they sent.</summary>
    public int DrawCalls { get; private set; }
    public int Vertices { get; private set; }
    public int Triangles { get; private set; }

    public StaticBatch Batch => batch;

    /// <summary>When false, static renderers are drawn one by one like moving ones (for measuring what merging saves).</summary>
    public bool MergeStatic { get; set; } = true;

    public void Draw(int width, int height)
    {
        frame++;
        textures.Frame = frame;
        if (engine.Scenes.LoadCount != loadCount || batch.RebuildRequested) Rebuild();

        Rendering.Camera? camera = null;
        alone.Clear();
        bursts.Clear();
        lives.Clear();
        batch.BeginScan();
        var components = engine.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is MeshRenderer r)
            {
                if (batch.Claims(r)) continue;
                if (r.IsActiveAndEnabled) alone.Add(r);
            }
            else if (c is ParticleBurst b)
            {
                if (b.AliveCount > 0 && b.IsActiveAndEnabled) bursts.Add(b);
            }
            else if (c is LiveMesh l)
            {
                if (l.IsActiveAndEnabled) lives.Add(l);
            }
            else if (camera == null && c is Rendering.Camera cam && cam.IsActiveAndEnabled) camera = cam;
        }
        batch.Update(alone);

        var env = engine.Scenes.Environment;
        drawer.ResetCounts();
        DrawCalls = Vertices = Triangles = 0;
        if (camera == null)
        {
            SkyBackdrop.Draw(env, width, height, 0f, 60f);
            return;
        }

        var t = camera.Transform;
        var position = Handedness.Point(t.WorldPosition);
        var forward = Handedness.Point(t.Forward);
        var up = Handedness.Point(t.Up);
        // A rewarded reel flies its own camera along the road while it is up.
        if (engine.Ads.Overlay is Ads.HouseReel reel && reel.Pose() is { } pose)
        {
            position = Handedness.Point(pose.Eye);
            forward = Vector3.Normalize(Handedness.Point(pose.Target) - position);
            up = Vector3.UnitY;
        }
        float near = Math.Max(camera.near, 0.001f);
        float far = Math.Max(camera.far, near * 2f);
        // Past the end of the fog everything is the fog's colour, as is the ground behind it: not drawn.
        if (env.fog_far > env.fog_near && env.fog_far > near * 2f) far = Math.Min(far, env.fog_far);
        float aspect = height > 0 ? (float)width / height : 1f;
        float fov = camera.VerticalFov(aspect);

        SkyBackdrop.Draw(env, width, height, MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)), fov);

        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * Angles.Deg2Rad, aspect, near, far);
        var frustum = Frustum.From(view * projection);
        eye = position;
        pixelsPerUnitAtOne = DetailLevel.PixelsPerUnitAtOne(height, fov);

        Rlgl.SetClipPlanes(near, far);
        Rl.BeginMode3D(new Camera3D(position, position + forward, up, fov, CameraProjection.Perspective));
        shader.BeginFrame();
        shader.SetEnvironment(env, position);

        // The bike and other movers are nearest the camera: drawn first, they hide what lies behind them.
        seeThrough.Clear();
        for (int i = 0; i < alone.Count; i++) DrawAlone(alone[i], frustum, deferSeeThrough: true);
        batch.Draw(drawer, textures, frustum, position, seeThrough: false);
        if (lives.Count > 0)
        {
            // Live meshes are worked out in the game's space, from the camera as it stands.
            var seen = new LiveView(Handedness.Point(position), Handedness.Point(forward), Handedness.Point(Vector3.Normalize(Vector3.Cross(forward, up))), Handedness.Point(up));
            for (int i = 0; i < lives.Count; i++) liveDrawer.Draw(lives[i], drawer, textures.White, frustum, seen, frame);
        }
        if (bursts.Count > 0)
        {
            var right = Handedness.Point(t.Right);
            for (int i = 0; i < bursts.Count; i++) particles.Draw(bursts[i], drawer, textures.White, frustum, right, up, frame);
        }
        // Baked see-through scenery (light on the road) over everything opaque.
        batch.Draw(drawer, textures, frustum, position, seeThrough: true);
        for (int i = 0; i < seeThrough.Count; i++) DrawAlone(seeThrough[i], frustum, deferSeeThrough: false);

        Rl.EndMode3D();
        DrawCalls = drawer.DrawCalls;
        Vertices = drawer.Vertices;
        Triangles = drawer.Triangles;
        meshes.Evict(frame);
        particles.Evict(frame);
        liveDrawer.Evict(frame);
        textures.Evict();
    }

    private void DrawAlone(MeshRenderer r, in Frustum frustum, bool deferSeeThrough)
    {
        var material = r.Material;
        if (deferSeeThrough && material.Color.A < 0.999f)
        {
            seeThrough.Add(r);
            return;
        }
        var mesh = r.Mesh;
        if (mesh.Indices.Count == 0) return;
        var entry = meshes.Get(mesh, frame);
        if (entry.Chunks.Count == 0) return;
        var world = r.Transform.WorldMatrix;
        var converted = Handedness.Matrix(world);
        var (min, max) = Frustum.Transform(entry.Min, entry.Max, converted);
        if (!frustum.Intersects(min, max)) return;
        if (r.coarse || DetailLevel.IsFar(min, max, eye, pixelsPerUnitAtOne))
        {
            var far = r.FarMesh;
            if (!ReferenceEquals(far, mesh) && far.Indices.Count > 0) entry = meshes.Get(far, frame);
        }

        var model = Handedness.ModelTransform(converted);
        var tex = textures.Get(material.MainTexture);
        var tint = ColorConvert.ToRaylib(material.Color);
        // A mirroring placement turns every triangle inside out.
        bool mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.DisableBackfaceCulling();
        for (int c = 0; c < entry.Chunks.Count; c++) drawer.Draw(entry.Chunks[c], model, tex, tint, material.Unlit);
        if (mirrored) Rlgl.EnableBackfaceCulling();
    }

    // Measuring aid: REDLINE_LAPS_FLUSH_VERTICES=0 draws a frame unflushed.
    private static int FlushVertices() =>
        int.TryParse(Environment.GetEnvironmentVariable("REDLINE_LAPS_FLUSH_VERTICES"), out var n) ? n : RasterFlush.DefaultVertices;

    private void Rebuild()
    {
        bool sceneLoad = engine.Scenes.LoadCount != loadCount;
        loadCount = engine.Scenes.LoadCount;
        var clock = Stopwatch.StartNew();
        if (sceneLoad)
        {
            meshes.Clear();
            particles.Clear();
            liveDrawer.Clear();
        }
        if (MergeStatic) batch.Build(engine.Components, firstOfScene: sceneLoad);
        else batch.Release();
        engine.Log.Info(FormattableString.Invariant(
            $"window host: {batch.MemberCount} static renderers baked into {batch.ChunkCount} chunks of {batch.GroupCount} looks ({batch.VertexCount} vertices) in {clock.Elapsed.TotalMilliseconds:F0} ms"));
        if (sceneLoad)
        {
            UploadSceneTextures();
            ReturnLoadGarbage(clock);
        }
    }

    /// <summary>The pictures the scene's renderers name, uploaded now so that their pixels are let go before the collection.</summary>
    private void UploadSceneTextures()
    {
        var components = engine.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { texture: { } t, IsDestroyed: false }) textures.Get(t);
    }

    /// <summary>
    /// A scene load leaves tens of megabytes of dead build-time arrays (track generation, decoded
    /// pictures, the bake's sorting buffers), and a ride allocates nearly nothing afterwards, so no
    /// collection would come to hand that memory back for the rest of the ride: one compacting
    /// collection, right after the bake, returns it to the system.
    /// </summary>
    private void ReturnLoadGarbage(Stopwatch clock)
    {
        long before = GC.GetTotalMemory(forceFullCollection: false);
        var started = clock.Elapsed.TotalMilliseconds;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        engine.Log.Info(FormattableString.Invariant(
            $"window host: {(before - GC.GetTotalMemory(false)) / 1048576.0:F0} MB left by the load returned in {clock.Elapsed.TotalMilliseconds - started:F0} ms"));
    }

    public void Unload()
    {
        batch.Release();
        meshes.Clear();
        particles.Clear();
        liveDrawer.Clear();
        drawer.Unload();
        Rl.UnloadShader(shader.Shader);
    }
}
