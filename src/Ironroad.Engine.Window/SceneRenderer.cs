/*
 * Turns a runtime's scene into raylib draw calls, one camera after another. For each camera
 * DrawCamera clears the background, sets the matrices, lets SetLighting choose the shader and fill
 * its uniforms, and has Collect cull and group the renderers into batches; DrawBatches then draws
 * the opaque ones, then the see-through ones, and DrawParticles comes last. The batches, the
 * material and the current shader are shared by all cameras and refilled for each, so these steps
 * must keep their order. DrawFrame draws to the current target, by way of two offscreen textures
 * for a blurred camera, while RenderToPixels returns one camera's picture as bytes.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Ironroad.Engine.Window;

/// <summary>
/// Draws the cameras of a runtime: sky or clear colour, then every visible mesh renderer, lit by the sun and ambient
/// light and fogged, one instanced draw per mesh and material; then particles; motion blur where a camera asks.
/// </summary>
/// <remarks>
/// The game is left-handed (x right, y up, z forward) and the renderer right-handed: vertex data stays in game space
/// and the view matrix mirrors z, so the picture is the same as the game's view (its left is the screen's left).
/// Front faces run clockwise on screen, so the renderer culls the other side. Window thread only.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// The values rlgl expects. OpenGL takes counter-clockwise faces as front, so culling "front"
    /// removes the back sides of the game's clockwise triangles.
    /// </summary>
    private const int CullFront = 0, CullBack = 1;
    /// <summary>Below these radii on screen (pixels) a round built-in shape drops to detail level 1, then 2.</summary>
    private static readonly float[] DetailPixels = [60f, 20f];

    /// <summary>The scene shader's variants (shading × fog), compiled when a frame first draws with one.</summary>
    private readonly SceneShader?[] _shaders = new SceneShader?[6];
    /// <summary>
    /// The variant SetLighting chose last; the uniforms DrawBatches sets go to it, so it must match
    /// the shader in _material.
    /// </summary>
    private SceneShader _shader;
    /// <summary>
    /// One material reused for all batches: DrawBatches overwrites its albedo colour and texture
    /// before each draw.
    /// </summary>
    private RlMaterial _material;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly Dictionary<(Mesh, Material, bool), Batch> _batches = new();
    /// <summary>
    /// The same batches as in _batches, in drawing order; an entry is added to or removed from both
    /// together.
    /// </summary>
    private readonly List<Batch> _active = new();
    private RenderTexture2D _blurScene, _blurAccum;
    /// <summary>
    /// True once _blurAccum holds a picture that the next frame may be blended over.
    /// </summary>
    private bool _blurPrimed;
    private int _drawn, _culled, _batchCount, _particles, _vertices;

    private sealed class Batch(Mesh mesh, Material material, bool mirrored)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Material Material = material;
        /// <summary>Scaled by a negative amount an odd number of times: its triangles wind the other way.</summary>
        public readonly bool Mirrored = mirrored;
        /// <summary>
        /// Runs parallel to Keys: both grow together, and only the first Count entries belong to
        /// the current camera.
        /// </summary>
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public float[] Keys = new float[16];
        public int Count;
        /// <summary>
        /// The smallest sort key in the batch: the nearest instance if opaque, but the farthest if
        /// see-through, as those keys are negated.
        /// </summary>
        public float NearestKey;
        /// <summary>
        /// Counts passes of Collect without an instance, and Collect runs once per camera: with two
        /// cameras, 300 passes take 150 frames.
        /// </summary>
        public int IdleFrames;
    }

    /// <summary>
    /// Compiles a shader and loads a material, so the window's GL context must already exist.
    /// </summary>
    public SceneRenderer()
    {
        _shader = ShaderFor(SceneShader.ForLevel, RenderSettings.Fog);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>
    /// Totals over all cameras since the last reset; RenderToPixels resets them as well, so its
    /// picture replaces the frame's figures.
    /// </summary>
    public RenderStats LastFrame => new(_drawn, _culled, _batchCount, _particles, _vertices);

    /// <summary>Draws every enabled camera of <paramref name="runtime"/> into the current target of that size.</summary>
    public void DrawFrame(Runtime runtime, int width, int height)
    {
        _drawn = _culled = _batchCount = _particles = _vertices = 0;
        runtime.Drawn = true;
        var scene = RenderScene.Of(runtime);
        var cameras = scene.Cameras;
        // Lower depths are drawn first, so higher ones end up on top; this reorders the scene's
        // own list.
        SortByDepth(cameras);
        if (cameras.Count == 0) Raylib.ClearBackground(RlColor.Black);
        bool first = true;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var blur = camera.GetComponent<MotionBlur>();
            if (blur is { IsDrawn: true }) DrawBlurred(scene, camera, blur.Amount, width, height);
            else DrawCamera(scene, camera, width, height, first);
            first = false;
        }
        // Drops the trail once no camera blurs, so that blur switched on later does not start by
        // blending in an old picture.
        if (!HasBlur(cameras)) _blurPrimed = false;
    }

    /// <summary>Renders one camera offscreen and reads the picture back: RGBA bytes, rows top to bottom.</summary>
    public byte[] RenderToPixels(Runtime runtime, Camera camera, int width, int height)
    {
        // Draws through DrawCamera directly, so the picture has no motion blur even if the camera
        // asks for it.
        _drawn = _culled = _batchCount = _particles = _vertices = 0;
        runtime.Drawn = true;
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            DrawCamera(RenderScene.Of(runtime), camera, width, height, true);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image); // render textures read back upside down
                // The copy below reads exactly four bytes a pixel (640 × 360 gives 921,600), so
                // the format must be settled first.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[width * height * 4];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                return bytes;
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    private void DrawCamera(RenderScene scene, Camera camera, int width, int height, bool firstCamera)
    {
        DrawBackground(camera, width, height, firstCamera);

        float aspect = height > 0 ? width / (float)height : 1f;
        var near = camera.NearClip;
        // Keeps far above near, as the projection divides by near - far: with both at 0.1, far
        // becomes 0.11.
        var far = MathF.Max(camera.FarClip, near + 0.01f);
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position + Vector3.Transform(camera.ShakeOffset, rotation);
        // System.Numerics multiplies row vectors, so this product rotates first and then moves to
        // the eye; its inverse takes world points into camera space, where z still points forward.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var worldToCamera);
        var view = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        // Cotangent of half the vertical field of view: 90° gives 1, 60° gives about 1.73. A
        // smaller angle gives a larger f and so a larger picture.
        float f = 1f / MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
        // Written for column vectors, as raylib reads it, so unlike the view it needs no
        // transpose. Depth runs from -1 at near to 1 at far.
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);

        // Called for the 3D state it sets up; the matrices it computes are replaced by the next
        // two calls, which therefore must follow it.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFront);
        SetLighting(scene, eye);
        // Limits culling only; the projection keeps the full far. With far 1000, a scale of 0.5
        // and a maximum of 300, objects wholly beyond 300 are left out.
        float drawFar = MathF.Min(far * QualitySettings.DrawDistanceScale, MathF.Max(QualitySettings.MaxDrawDistance, near + 0.01f));
        // The last argument is how many pixels one unit covers at distance 1: 360 for a height of
        // 720 and a 90° view.
        Collect(scene, worldToCamera, f, aspect, near, drawFar, height * 0.5f * f);
        DrawBatches(transparent: false);
        // See-through batches blend with what is already on screen, so the opaque ones have to be
        // there first.
        DrawBatches(transparent: true);
        DrawParticles(scene, camera);
        // rlgl queues vertices and draws them with the state in force when flushed, so the queue
        // is emptied before the cull face and matrices change back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private static void DrawBackground(Camera camera, int width, int height, bool firstCamera)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(ToRl(camera.SkyHorizon));
                // The gradient covers the top two thirds, 480 of 720 rows; below it the horizon
                // colour from the clear remains.
                if (QualitySettings.SkyGradient) Raylib.DrawRectangleGradientV(0, 0, width, height * 2 / 3, ToRl(camera.SkyTop), ToRl(camera.SkyHorizon));
                break;
            case CameraClear.Color:
                Raylib.ClearBackground(ToRl(camera.BackgroundColor));
                break;
            default:
                // Later cameras of this kind draw over the picture so far; the first has nothing
                // beneath it and starts from black.
                if (firstCamera) Raylib.ClearBackground(RlColor.Black);
                break;
        }
    }

    private void SetLighting(RenderScene scene, Vector3 eye)
    {
        var sun = scene.Sun;
        // Without a sun the direction is only a valid filler: the sun colour is zero, so ambient
        // light alone remains.
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * MathF.Max(0f, sun.Intensity);
        var ambient = RenderSettings.AmbientLight;
        var fog = RenderSettings.FogColor;
        // Chosen again for each camera, since quality level and fog are global settings that can
        // change; the uniforms below must go to the variant chosen here.
        _shader = ShaderFor(SceneShader.ForLevel, RenderSettings.Fog);
        _material.Shader = _shader.Shader;
        _shader.Set(_shader.SunDirection, direction);
        _shader.Set(_shader.SunColor, sunColor);
        _shader.Set(_shader.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        _shader.Set(_shader.ViewPosition, eye);
        _shader.Set(_shader.FogColor, new Vector3(fog.R, fog.G, fog.B));
        _shader.Set(_shader.FogDensity, RenderSettings.FogDensity);
        _shader.Set(_shader.Specular, 0.35f);
    }

    /// <summary>Sorts the visible renderers into batches: frustum and draw-distance culling on bounding spheres, small
    /// props left out below the quality level's size on screen, and coarser built-in round shapes where they cover
    /// few pixels (software GL shades vertices on one thread, so vertices are what a frame costs).</summary>
    private void Collect(RenderScene scene, in Matrix4x4 worldToCamera, float f, float aspect, float near, float drawFar, float pixelsPerUnitAtOne)
    {
        // Empties the batches but keeps them and their arrays, so a steady scene allocates no new
        // ones.
        for (int i = 0; i < _active.Count; i++) _active[i].Count = 0;
        // Half the view's height and width at distance 1; the next line's factors scale the
        // side-plane tests into true distances.
        float ty = 1f / f, tx = ty * aspect;
        float ny = 1f / MathF.Sqrt(1f + ty * ty), nx = 1f / MathF.Sqrt(1f + tx * tx);
        var renderers = scene.Renderers;
        float smallProp = QualitySettings.SmallPropPixels, detail = QualitySettings.DetailScale;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null) continue;
            var world = r.Transform.LocalToWorld;
            var (centre, radius) = Sphere(mesh.Bounds, world);
            var c = Vector3.Transform(centre, worldToCamera);
            // Each side test gives the centre's distance outside a plane. With a 90° square view,
            // a centre at (5, 0, 3) lies (5 - 3) × 0.707 = 1.41 beyond the right plane: radius 1
            // is culled, radius 2 is kept.
            if (c.Z + radius < near || c.Z - radius > drawFar
                || (c.X - tx * c.Z) * nx > radius || (-c.X - tx * c.Z) * nx > radius
                || (c.Y - ty * c.Z) * ny > radius || (-c.Y - ty * c.Z) * ny > radius)
            {
                _culled++;
                continue;
            }
            // The bounding sphere's radius on screen, in pixels.
            var pixels = radius * pixelsPerUnitAtOne / MathF.Max(c.Z, near);
            if (2f * pixels < smallProp)
            {
                _culled++;
                continue;
            }
            // At a detail scale of 1, 70 pixels keep the full mesh, 40 take level 1 and 10 take
            // level 2. The swap comes before the batch lookup, so each level gets its own batch.
            if (mesh.Shape is { } shape and not (BuiltInMesh.Box or BuiltInMesh.Plane) && pixels < DetailPixels[0] * detail)
                mesh = BuiltInMeshes.Get(shape, pixels < DetailPixels[1] * detail ? 2 : 1);
            var material = r.Material ?? Material.Default;
            // A scale of (-1, 1, 1) gives a negative determinant and reversed winding; (-1, -1, 1)
            // gives a positive one and stays normal.
            bool mirrored = Determinant3(world) < 0f;
            if (!_batches.TryGetValue((mesh, material, mirrored), out var batch))
            {
                batch = new Batch(mesh, material, mirrored);
                _batches.Add((mesh, material, mirrored), batch);
                _active.Add(batch);
            }
            if (batch.Count == batch.Transforms.Length)
            {
                // Array.Resize replaces the array, so the batch's fields are passed by ref; both
                // double, from 16 to 32 and so on.
                Array.Resize(ref batch.Transforms, batch.Count * 2);
                Array.Resize(ref batch.Keys, batch.Count * 2);
            }
            // Opaque things near to far (the depth test then skips hidden pixels), see-through ones far to near.
            var key = material.IsTransparent ? -c.Z : c.Z;
            if (batch.Count == 0 || key < batch.NearestKey) batch.NearestKey = key;
            batch.Keys[batch.Count] = key;
            // raylib keeps the translation in the last column, System.Numerics in the last row,
            // hence the transpose.
            batch.Transforms[batch.Count++] = Matrix4x4.Transpose(world);
            _drawn++;
        }
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            // Sorts the keys and moves the transforms with them; the range stops at Count because
            // entries past it are left from earlier passes.
            if (b.Count > 1) Array.Sort(b.Keys, b.Transforms, 0, b.Count);
        }
        // Orders whole batches only: see-through instances of different batches are not
        // interleaved by distance.
        SortBatches();
        // Batches unused for a while let go of their mesh and material (a scene change).
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var b = _active[i];
            if (b.Count > 0) { b.IdleFrames = 0; continue; }
            if (++b.IdleFrames < 300) continue;
            _batches.Remove((b.Mesh, b.Material, b.Mirrored));
            _active.RemoveAt(i);
        }
    }

    private void DrawBatches(bool transparent)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            if (b.Count == 0 || b.Material.IsTransparent != transparent) continue;
            if (!_meshes.TryGet(b.Mesh, out var gpu)) continue;
            var m = b.Material;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
            // With no usable texture, rlgl's default white pixel leaves the material's colour as
            // it is.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture is not null && _textures.TryGet(m.Texture, out var tex)
                ? tex
                : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _shader.Set(_shader.Emissive, new Vector3(m.Emissive.R, m.Emissive.G, m.Emissive.B));
            _shader.Set(_shader.Unlit, m.Unlit ? 1f : 0f);
            // Mirrored triangles wind the other way, so the opposite side is culled for this draw
            // and restored after it; the flush keeps queued vertices from being drawn under the
            // changed state.
            if (b.Mirrored) { Rlgl.DrawRenderBatchActive(); Rlgl.SetCullFace(CullBack); }
            fixed (Matrix4x4* transforms = b.Transforms) Raylib.DrawMeshInstanced(gpu, _material, transforms, b.Count);
            if (b.Mirrored) Rlgl.SetCullFace(CullFront);
            _batchCount++;
            // Counts vertices per instance: 100 instances of a 500-vertex mesh add 50,000.
            _vertices += b.Count * b.Mesh.VertexCount;
        }
    }

    private void DrawParticles(RenderScene scene, Camera camera)
    {
        var emitters = scene.Emitters;
        if (emitters.Count == 0) return;
        // The quads are spanned by the camera's right and up axes, so they face the camera from
        // any angle.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        // Particles are still hidden by nearer objects but write no depth, so they do not cut
        // holes in one another.
        Rlgl.DisableDepthMask();
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            if (particles.Length == 0) continue;
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // Colour follows the particle's progress: at 0.25 it is a quarter of the way from
                // start to end.
                var (r, g, b, a) = Color.Lerp(emitter.StartColor, emitter.EndColor, p.Progress).ToBytes();
                var h = emitter.Size * 0.5f;
                var dx = right * h;
                var dy = up * h;
                Rlgl.Color4ub(r, g, b, a);
                Vertex(p.Position - dx - dy);
                Vertex(p.Position + dx - dy);
                Vertex(p.Position + dx + dy);
                Vertex(p.Position - dx + dy);
            }
            Rlgl.End();
            _particles += particles.Length;
        }
        // The quads are only queued until here, so they must be flushed before depth writes and
        // culling come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawBlurred(RenderScene scene, Camera camera, float amount, int width, int height)
    {
        // Also true on first use, when the texture's width is 0. New textures hold no trail, and
        // ReleaseBlur clears _blurPrimed to say so.
        if (_blurScene.Texture.Width != width || _blurScene.Texture.Height != height)
        {
            ReleaseBlur();
            _blurScene = Raylib.LoadRenderTexture(width, height);
            _blurAccum = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(_blurScene);
        DrawCamera(scene, camera, width, height, true);
        Raylib.EndTextureMode();

        // The new frame goes over the trail at (1 − amount): older frames fade geometrically.
        var source = new Rectangle(0, 0, width, -height);
        Raylib.BeginTextureMode(_blurAccum);
        // An amount of 0.6 gives alpha 102, so the new frame weighs 0.4 and a frame two draws old
        // 0.4 × 0.36. The first frame is drawn opaque, as there is no trail yet.
        var alpha = _blurPrimed ? (byte)MathF.Round((1f - amount) * 255f) : (byte)255;
        Raylib.DrawTextureRec(_blurScene.Texture, source, Vector2.Zero, new RlColor((byte)255, (byte)255, (byte)255, alpha));
        Raylib.EndTextureMode();
        _blurPrimed = true;
        Raylib.DrawTextureRec(_blurAccum.Texture, source, Vector2.Zero, RlColor.White);
    }

    private static bool HasBlur(List<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++) if (cameras[i].GetComponent<MotionBlur>() is { IsDrawn: true }) return true;
        return false;
    }

    /// <summary>Orders batches by their nearest instance (insertion sort: few batches, mostly in order already).</summary>
    private void SortBatches()
    {
        for (int i = 1; i < _active.Count; i++)
        {
            var b = _active[i];
            int j = i - 1;
            while (j >= 0 && Key(_active[j]) > Key(b)) { _active[j + 1] = _active[j]; j--; }
            _active[j + 1] = b;
        }
        // Empty batches sort last, behind those with something to draw.
        static float Key(Batch b) => b.Count == 0 ? float.MaxValue : b.NearestKey;
    }

    /// <summary>
    /// Determinant of the upper 3×3 part; translation has no effect on it. Collect needs only the
    /// sign.
    /// </summary>
    private static float Determinant3(in Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>
    /// The row lengths are the scale along each axis, whatever the rotation. Extents of 0.5 scaled
    /// by (2, 1, 1) become (1, 0.5, 0.5), a radius of about 1.22.
    /// </summary>
    private static (Vector3 centre, float radius) Sphere(in Bounds bounds, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(bounds.Center, world);
        var e = bounds.Extents;
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        return (centre, new Vector3(e.X * sx, e.Y * sy, e.Z * sz).Length());
    }

    private static void SortByDepth(List<Camera> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            // The strict comparison leaves cameras of equal depth in their existing order.
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>
    /// Two slots per shading, without and with fog: Specular (2) with fog is slot 5. A variant is
    /// compiled at first use, which can throw, and kept until Dispose.
    /// </summary>
    private SceneShader ShaderFor(SceneShading shading, bool fog) => _shaders[(int)shading * 2 + (fog ? 1 : 0)] ??= new SceneShader(shading, fog);

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private void ReleaseBlur()
    {
        if (_blurScene.Id != 0) Raylib.UnloadRenderTexture(_blurScene);
        if (_blurAccum.Id != 0) Raylib.UnloadRenderTexture(_blurAccum);
        // Resetting to default makes the next size check fail and a second release do nothing.
        _blurScene = default;
        _blurAccum = default;
        _blurPrimed = false;
    }

    public void Dispose()
    {
        ReleaseBlur();
        _meshes.Dispose();
        _textures.Dispose();
        // The material lets go of its shader before the loop unloads every variant that was
        // compiled.
        _material.Shader = default;
        for (int i = 0; i < _shaders.Length; i++) _shaders[i]?.Dispose();
    }
}
