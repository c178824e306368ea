/*
 * Draws meshes, outlines and particles through raylib and rlgl, whose matrices, culling, depth and
 * blend settings are global state. In a frame, Render comes first and draws the cameras under the
 * UI, by way of an offscreen target when scaling or greying is needed. The UI pass may then call
 * DrawModel for pictures of single models, and RenderOverUi adds the remaining cameras. The passes
 * share the caches and two reusable materials, and each puts the matrices back when done. Batched
 * geometry is flushed before global state changes, since it is drawn with the state in force at
 * the flush.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.World;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Desktop.Backend;

/// <summary>
/// Draws the 3D part of a frame: each camera in depth order over the meshes of its layers (opaque first,
/// then blended), then the particles; into a smaller render target when the render scale asks for it.
/// </summary>
internal sealed unsafe class RaylibWorldRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly OutlineShader outlineShader = new();
    private readonly GrayscaleShader grayscale = new();
    private readonly OutlineHulls hulls = new();
    /// <summary>
    /// Names are turned into ids once, so the lookups made for each outline use the ids.
    /// </summary>
    private static readonly int OutlineColorId = MaterialProperties.ToId("_OutlineColor");
    private static readonly int OutlineWidthId = MaterialProperties.ToId("_OutlineWidth");
    private static readonly int ZTestId = MaterialProperties.ToId("_ZTest");
    /// <summary>
    /// A material whose _ZTest value is above this has its outline drawn without a depth test.
    /// </summary>
    private const float CompareLessEqual = 4;
    /// <summary>
    /// One material serves all ordinary meshes: DrawWith overwrites its texture and colour before
    /// each draw, which works because raylib's DrawMesh draws at once.
    /// </summary>
    private RMaterial material;
    private RMaterial outlineMaterial;
    private RenderTexture2D target;
    private bool hasTarget;

    public RaylibWorldRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        // Without a working shader the default material's own stays in place, so meshes still
        // appear.
        if (shader.Valid) material.Shader = shader.Shader;
        else Platform.Logging.Log.Error("The world shader did not compile; meshes are drawn unlit");
        outlineMaterial = Raylib.LoadMaterialDefault();
        if (outlineShader.Valid) outlineMaterial.Shader = outlineShader.Shader;
        else Platform.Logging.Log.Error("The outline shader did not compile; outlines are not drawn");
    }

    public void Render(DrawList list, int width, int height)
    {
        float scale = list.RenderScale;
        float grey = GrayscaleOf(list.Cameras);
        bool scaled = scale < 0.999f;
        // The frame goes straight to the screen unless it must be shrunk or greyed, as both need
        // the finished 3D picture as a texture.
        bool offscreen = scaled || (grey > 0 && grayscale.Valid);
        // A width of 1280 at scale 0.5 gives 640; the lower bound of 1 keeps the target valid for
        // tiny windows or scales.
        int targetWidth = scaled ? Math.Max(1, (int)(width * scale)) : width;
        int targetHeight = scaled ? Math.Max(1, (int)(height * scale)) : height;
        if (offscreen)
        {
            EnsureTarget(targetWidth, targetHeight);
            Raylib.BeginTextureMode(target);
        }
        Raylib.ClearBackground(RaylibDisplay.ToRaylib(list.ClearColor));
        var cameras = list.Cameras;
        for (int i = 0; i < cameras.Length; i++)
            if (!cameras[i].OverUi) DrawCamera(list, in cameras[i], SliceOf(cameras, i), cameras.Length, targetWidth, targetHeight);
        if (offscreen)
        {
            Raylib.EndTextureMode();
            // Render textures are stored bottom row first, so the negative height turns the
            // picture upright.
            var source = new Rectangle(0, 0, targetWidth, -targetHeight);
            bool greyed = grey > 0 && grayscale.Valid;
            if (greyed)
            {
                // The blend is set before the shader mode begins, and only the stretched picture
                // is drawn with that shader.
                grayscale.SetBlend(grey);
                Raylib.BeginShaderMode(grayscale.Shader);
            }
            Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0, RColor.White);
            if (greyed) Raylib.EndShaderMode();
        }
        hulls.Sweep();
        meshes.Sweep();
        textures.Sweep();
    }

    /// <summary>The cameras that draw over the UI, straight onto the screen after it.</summary>
    public void RenderOverUi(DrawList list, int width, int height)
    {
        var cameras = list.Cameras;
        for (int i = 0; i < cameras.Length; i++)
            if (cameras[i].OverUi) DrawCamera(list, in cameras[i], SliceOf(cameras, i), cameras.Length, width, height);
    }

    /// <summary>The camera's place in drawing order: the cameras under the UI first, those over it after them.</summary>
    private static int SliceOf(ReadOnlySpan<CameraView> cameras, int index)
    {
        // Counts the cameras drawn earlier. For the list over-UI, under, under the results are 2,
        // 0 and 1, so each camera gets its own depth slice whichever pass draws it.
        int before = 0;
        for (int i = 0; i < cameras.Length; i++)
        {
            if (i == index) continue;
            bool earlierGroup = !cameras[i].OverUi && cameras[index].OverUi;
            bool sameGroupBefore = cameras[i].OverUi == cameras[index].OverUi && i < index;
            if (earlierGroup || sameGroupBefore) before++;
        }
        return before;
    }

    private void DrawCamera(DrawList list, in CameraView view, int index, int count, int width, int height)
    {
        // Anything still batched belongs to the previous viewport and matrices, so it goes out
        // before they change.
        Rlgl.DrawRenderBatchActive();
        var rect = view.Rect;
        // The camera's rectangle is in fractions of the target, with y measured from the bottom as
        // OpenGL does.
        int x = (int)(rect.X * width), y = (int)(rect.Y * height);
        int w = Math.Max(1, (int)(rect.Width * width)), h = Math.Max(1, (int)(rect.Height * height));
        Rlgl.Viewport(x, y, w, h);
        // The first camera relies on the clear already done in Render, and a camera over the UI
        // must not wipe the UI.
        if (index > 0 && !view.OverUi && view.ClearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(RaylibDisplay.ToRaylib(view.ClearColor));

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // Later cameras draw into nearer slices of the depth range, so they stay in front of earlier ones.
        float lo = (count - 1 - index) / (float)count, hi = (count - index) / (float)count;
        // Maps depth from -1..1 into the slice. With two cameras the first has lo 0.5 and hi 1, so
        // M33 = 0.5 and M43 = 0.5 give 0..1; the second gets -1..0, which is nearer.
        var slice = Matrix4x4.Identity;
        slice.M33 = hi - lo;
        slice.M43 = lo + hi - 1f;
        // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
        // hence the transposes here and for world matrices.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection * slice));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        shader.SetFrame(list.Environment, view);

        var draws = list.Meshes;
        // Outline hulls go first, without depth writes, so the outlined objects cover their insides.
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var draw = ref draws[i];
            if (draw.Material.Shading != MaterialShading.OutlineFill || !view.Sees(draw.Layer) || draw.Mesh.IsReleased) continue;
            DrawOutline(in draw, in view, h);
        }
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var draw = ref draws[i];
            // Both outline shadings are left out here: fills were drawn above, and masks are not
            // drawn as meshes.
            if (IsBlended(draw.Material.Shading) || IsOutline(draw.Material.Shading) || !view.Sees(draw.Layer) || draw.Mesh.IsReleased) continue;
            DrawMesh(in draw);
        }
        // Blended surfaces are still hidden by opaque ones but leave no depth, so they do not cut
        // each other out. They are drawn in list order, without sorting.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var draw = ref draws[i];
            if (!IsBlended(draw.Material.Shading) || !view.Sees(draw.Layer) || draw.Mesh.IsReleased) continue;
            Raylib.BeginBlendMode(draw.Material.Shading == MaterialShading.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawMesh(in draw);
            Raylib.EndBlendMode();
        }
        var particles = list.Particles;
        for (int i = 0; i < particles.Length; i++)
            if (view.Sees(particles[i].Layer)) DrawParticles(particles[i].System, in view);
        // The last batch must go out with this camera's matrices and depth settings, before they
        // are undone for the 2D drawing that follows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        // The viewport returns to the full size of the screen or target being drawn into.
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// A model of a UI cell into the render target bound now (of the given size): cleared to transparent, its own depth,
    /// lit by the frame's environment through the model's camera.
    /// </summary>
    public void DrawModel(in CameraView view, ReadOnlySpan<MeshDraw> draws, WorldEnvironment environment, int width, int height)
    {
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        // The target may be larger than the picture, such as 128 pixels for a cell of 100, so only
        // its lower left corner is used; RaylibModelPictures.Draw reads the same corner.
        Rlgl.Viewport(0, 0, width, height);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        // Culling stays on afterwards, so the UI renderer turns it off again before it goes on
        // with its triangles.
        Rlgl.EnableBackfaceCulling();
        shader.SetFrame(environment, view);
        // Only opaque meshes are drawn in these pictures; blended and outline materials are
        // skipped, as are released meshes.
        for (int i = 0; i < draws.Length; i++)
            if (!IsBlended(draws[i].Material.Shading) && !IsOutline(draws[i].Material.Shading) && !draws[i].Mesh.IsReleased) DrawMesh(in draws[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private static bool IsBlended(MaterialShading shading) => shading is MaterialShading.Transparent or MaterialShading.Additive;

    /// <summary>The strongest grayscale image effect of the frame's cameras; the whole 3D picture takes it.</summary>
    private static float GrayscaleOf(ReadOnlySpan<CameraView> cameras)
    {
        float grey = 0;
        // Takes the maximum, not a sum: blends of 0.3 and 0.8 give 0.8.
        foreach (ref readonly var view in cameras) grey = MathF.Max(grey, view.GrayscaleBlend);
        return Math.Clamp(grey, 0f, 1f);
    }

    private static bool IsOutline(MaterialShading shading) => shading is MaterialShading.OutlineMask or MaterialShading.OutlineFill;

    /// <summary>The fill pass: the back faces of the grown hull; the width is in pixels at the object's distance.</summary>
    private void DrawOutline(in MeshDraw draw, in CameraView view, int viewportHeight)
    {
        float widthPixels = draw.Material.GetFloat(OutlineWidthId);
        var hull = hulls.Get(draw.Mesh);
        if (hull == null || widthPixels <= 0 || !outlineShader.Valid) return;
        var position = draw.World.Translation;
        // Distance is measured along the view direction. The floor of 0.01 keeps the width
        // positive for objects at or behind the camera; an orthographic view has the same scale at
        // any distance.
        float distance = view.Orthographic ? 1f : MathF.Max(0.01f, Vector3.Dot(position - view.Position, view.Forward));
        // The view is 2 * distance / M22 high, so dividing by the viewport height gives the size
        // of one pixel. With M22 = 2, distance 10 and 800 pixels, 4 pixels become 4 * 2 * 10 / (2
        // * 800) = 0.05.
        outlineShader.SetWidth(widthPixels * 2f * distance / (view.Projection.M22 * viewportHeight));
        outlineMaterial.Maps[0].Color = RaylibDisplay.ToRaylib(draw.Material.GetColor(OutlineColorId));
        Rlgl.DrawRenderBatchActive();
        if (draw.Material.GetFloat(ZTestId) > CompareLessEqual) Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(CullFront);
        Raylib.DrawMesh(meshes.Get(hull, draw.SubMesh), outlineMaterial, Matrix4x4.Transpose(draw.World));
        Rlgl.DrawRenderBatchActive();
        // Puts back the state the next hull and the opaque pass expect, whether or not the depth
        // test was turned off above.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private void DrawMesh(in MeshDraw draw)
    {
        var mesh = meshes.Get(draw.Mesh, draw.SubMesh);
        DrawWith(mesh, draw.Material, draw.Material.Color, in draw.World);
    }

    private void DrawWith(Raylib_cs.Mesh mesh, Platform.World.Material surface, Platform.Drawing.Color color, in Matrix4x4 world)
    {
        material.Maps[0].Texture = textures.Get(surface.MainTexture);
        material.Maps[0].Color = RaylibDisplay.ToRaylib(color);
        shader.SetSurface(surface);
        // A mirrored placement turns the triangles' winding around.
        bool mirrored = world.GetDeterminant() < 0;
        // A scale of (-1, 1, 1) has determinant -1; without the switch such a mesh would show its
        // inside.
        if (mirrored) Rlgl.SetCullFace(CullFront);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        if (mirrored) Rlgl.SetCullFace(CullBack);
    }

    private void DrawParticles(ParticleSystem system, in CameraView view)
    {
        var surface = system.Material;
        if (surface == null) return;
        var live = system.Particles;
        // Mesh particles need a mesh that is not released; otherwise the system is drawn as
        // camera-facing quads below.
        if (system.RenderMode == ParticleRenderMode.Mesh && system.Mesh is { } particleMesh && !particleMesh.IsReleased)
        {
            var mesh = meshes.Get(particleMesh, 0);
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                if (p.RemainingLifetime <= 0) continue;
                // Row vectors apply the factors from left to right: size, then a turn about y
                // given in degrees, then the move into place.
                var world = Matrix4x4.CreateScale(system.SizeOf(in p)) * Matrix4x4.CreateRotationY(p.Rotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(p.Position);
                DrawWith(mesh, surface, surface.Color * system.ColorOf(in p), in world);
            }
            return;
        }
        // The first two rows of the inverted view are the camera's right and up directions in the
        // world, which make the quads face it.
        Matrix4x4.Invert(view.View, out var cameraToWorld);
        var right = new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13);
        var up = new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(surface.Shading == MaterialShading.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(textures.Get(surface.MainTexture).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (p.RemainingLifetime <= 0) continue;
            var c = RaylibDisplay.ToRaylib(surface.Color * system.ColorOf(in p));
            // A size of 2 gives a half of 1, so the corners lie one unit either side of the
            // particle's position.
            float half = system.SizeOf(in p) * 0.5f;
            var r = right * half;
            var u = up * half;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The corners run from the lower left through lower right and upper right to upper
            // left, with v = 0 at the bottom.
            Vertex(p.Position - r - u, 0, 0);
            Vertex(p.Position + r - u, 1, 0);
            Vertex(p.Position + r + u, 1, 1);
            Vertex(p.Position - r + u, 0, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must be drawn while their blend mode and the disabled culling still apply.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private void EnsureTarget(int width, int height)
    {
        // Keeps the target while the size stays the same; a resized window or new scale replaces
        // it, releasing the old one first.
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    /// <summary>
    /// Needs the window still open, because these are GPU resources; RaylibDisplay.Dispose calls it
    /// before CloseWindow.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
        outlineShader.Dispose();
        grayscale.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
    }
}
