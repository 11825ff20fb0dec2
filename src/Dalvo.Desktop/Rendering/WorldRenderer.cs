using System.Numerics;
using Dalvo.Desktop.Art;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Draws the 3D world from its first live camera: a sky, then every live mesh, batched by texture and bent
/// by the world's "_Curvature" shader global; a still backdrop comes from its kept picture. Make it after the window
/// opens; it owns its textures and shader.
/// </summary>
public sealed class WorldRenderer : IDisposable
{

    private readonly BendShader shader;
    private readonly WorldBatcher batcher;
    private readonly RlglTriangleSink sink;
    private readonly StaticMeshCache staticMeshes;
    private readonly BackdropPicture backdrop = new();

    public WorldRenderer(Log log, TextureCache? textureCache = null)
        : this(log, TextureLibrary.Load(log, textureCache))
    {
    }

    /// <param name="textures">The uploaded textures, which the renderer owns from now on.</param>
    public WorldRenderer(Log log, TextureLibrary textures)
    {
        Textures = textures;
        shader = BendShader.Load(log);
        batcher = new WorldBatcher(Textures.Slots);
        staticMeshes = new StaticMeshCache(Textures, shader);
        sink = new RlglTriangleSink(Textures, shader, staticMeshes);
    }

    public TextureLibrary Textures { get; }

    /// <summary>The vertices the last drawn frame's world pass sent, for the benchmark's report.</summary>
    public int VerticesLastFrame => sink.VertexCount;

    /// <summary>Whether a still backdrop is drawn from its kept picture; without, the world is drawn in one pass.</summary>
    public bool KeepsBackdrop { get; set; } = true;

    /// <summary>How many times a still backdrop has been drawn into its kept picture.</summary>
    internal int BackdropRedraws => backdrop.Redraws;

    /// <summary>
    /// Draws between BeginDrawing and EndDrawing, clearing the area itself; the viewport's size sets the aspect.
    /// <paramref name="shade"/> is what a cover over the game does to it, <see cref="Shade.None"/> when nothing covers it;
    /// nothing of the world is shaded in <paramref name="hidden"/> (window pixels, times <paramref name="hiddenScale"/>
    /// for this viewport), which opaque pieces drawn after it cover.
    /// </summary>
    public void Draw(World world, int viewportWidth, int viewportHeight, Shade shade, IReadOnlyList<Rectangle> hidden, float hiddenScale = 1f) =>
        Draw(world, viewportWidth, viewportHeight, shade, hidden, hiddenScale, null);

    /// <summary>
    /// Draws into <paramref name="target"/> rather than the window, at its size, between BeginDrawing and EndDrawing and
    /// outside any texture mode (a still backdrop's picture may need drawing first, and raylib's texture mode does not nest).
    /// </summary>
    public void DrawInto(RenderTexture2D target, World world, Shade shade, IReadOnlyList<Rectangle> hidden, float hiddenScale) =>
        Draw(world, target.Texture.Width, target.Texture.Height, shade, hidden, hiddenScale, target);

    private void Draw(World world, int viewportWidth, int viewportHeight, Shade shade, IReadOnlyList<Rectangle> hidden, float hiddenScale, RenderTexture2D? target)
    {
        sink.VertexCount = 0;
        if (world.Cameras.Count == 0)
        {
            using var noCamera = new TargetMode(target);
            WholeClear.To(shade.Apply(Color.Black));
            return;
        }

        var camera = world.Cameras[0];
        var view = WorldView.Of(world, camera, viewportWidth, viewportHeight, shade);
        var backdropState = KeepsBackdrop ? backdrop.Check(world.Meshes, view) : BackdropState.None;
        // A still backdrop is drawn into its picture only when it or the view has changed; every frame copies it and
        // draws the rest over it.
        if (backdropState == BackdropState.Changed)
        {
            backdrop.BeginRedraw(view);
            Pass(world, view, Sky(view, clear: true), WorldPart.Backdrop);
            backdrop.EndRedraw(world.Meshes, view);
        }

        using var mode = new TargetMode(target);
        // The backdrop's picture, copied so that it sets its own depth, leaves no pixel to clear but those hidden, where
        // the marks set the depth and solid pieces the colour.
        var copySetsDepth = backdropState != BackdropState.None && hiddenScale == 1f && DepthFunction.Available;
        var sky = Sky(view, clear: !copySetsDepth);
        HiddenAreas.Mark(hidden, hiddenScale, viewportWidth, viewportHeight);
        if (backdropState == BackdropState.None)
        {
            Pass(world, view, sky, WorldPart.All);
            return;
        }
        // The sky is in the picture already.
        backdrop.Copy(viewportWidth, viewportHeight, copySetsDepth ? hidden : null);
        Pass(world, view, default, WorldPart.FrontOfBackdrop);
    }

    /// <summary>
    /// While the world is a still backdrop, unchanged since its picture was drawn, with a few pieces before it (the ball
    /// screen's turning ball), adds to <paramref name="areas"/> the window pixels those pieces may cover and returns
    /// true: nothing else of the world would change if it were drawn now. False for any other world.
    /// </summary>
    internal bool TryBoundMovingPieces(World world, int viewportWidth, int viewportHeight, Shade shade, List<Rectangle> areas)
    {
        if (world.Cameras.Count == 0 || !KeepsBackdrop) return false;
        var view = WorldView.Of(world, world.Cameras[0], viewportWidth, viewportHeight, shade);
        if (backdrop.Check(world.Meshes, view) != BackdropState.Current) return false;
        var camera = ViewMath.BuildCamera(view.Eye, view.FieldOfView);
        var meshes = world.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.IsBackdrop || mesh.Color.A == 0) continue;
            var scale = mesh.Transform.LossyScale;
            var extent = mesh.Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
            // A ball lies within its widest extent, any other shape within its box's diagonal.
            var radius = 0.5f * (mesh.Shape == MeshShape.Sphere ? MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) : extent.Length());
            var centre = BendMath.Displace(mesh.Transform.LocalToWorld.Translation, view.Eye.Translation, view.Curvature);
            // The corners of the cube around the piece's sphere: their box on screen holds the sphere's.
            var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (var corner = 0; corner < 8; corner++)
            {
                var offset = new Vector3((corner & 1) == 0 ? -radius : radius, (corner & 2) == 0 ? -radius : radius, (corner & 4) == 0 ? -radius : radius);
                if (!ViewMath.TryProject(camera, centre + offset, view.Aspect, out var point)) return false;
                var (x, y) = ((point.X + 1f) / 2f * viewportWidth, (1f - point.Y) / 2f * viewportHeight);
                (left, top, right, bottom) = (MathF.Min(left, x), MathF.Min(top, y), MathF.Max(right, x), MathF.Max(bottom, y));
            }
            // A pixel's margin for the rasteriser's rounding.
            areas.Add(new Rectangle(left - 1f, top - 1f, right - left + 2f, bottom - top + 2f));
        }
        return true;
    }

    /// <summary>Whether the world marks any piece as its backdrop, and so may be drawn from kept pictures.</summary>
    public bool HasBackdrop(World world)
    {
        var meshes = world.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            if (meshes[i].IsBackdrop) return true;
        }
        return false;
    }

    /// <summary>Draws the pieces in <paramref name="part"/>, with the sky where the solid ones leave the view open.</summary>
    private void Pass(World world, in WorldView view, SkyBackdrop sky, WorldPart part)
    {
        var eye = view.Eye;
        Raylib.BeginMode3D(ViewMath.BuildCamera(eye, view.FieldOfView));
        // raylib's own projection takes the window's aspect and fixed clip planes; use the viewport's and the camera's.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.FieldOfView * (MathF.PI / 180f), view.Aspect, view.NearClip, view.FarClip));
        // Every shape is wound to face out once mirrored, so raylib's back-face culling stays on.
        shader.Apply(view.Curvature, eye.Translation, view.Fog, view.FogStart, view.FogEnd, view.Shade);
        sink.BeginSolid(eye.Translation, sky);
        var forward = ViewMath.SafeNormalize(Vector3.TransformNormal(Vector3.UnitZ, eye), Vector3.UnitZ);
        batcher.Emit(world.Meshes, sink, new ViewVolume(eye.Translation, forward, view.FarClip), part);
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
    }

    /// <summary>Lets go of what was built for the scene that is going; call when a scene unloads.</summary>
    public void ForgetScene()
    {
        staticMeshes.SceneChanged();
        backdrop.Release();
    }

    public void Dispose()
    {
        staticMeshes.Dispose();
        backdrop.Dispose();
        shader.Dispose();
        Textures.Dispose();
    }

    /// <summary>
    /// Clears, if asked, to the horizon's haze (the fog's colour when there is fog, so the far road melts into it) and works out
    /// the sky above it, which the world pass draws behind the solid world. Blending stays off through the solid world;
    /// the see-through pieces turn it back on.
    /// </summary>
    private static SkyBackdrop Sky(in WorldView view, bool clear)
    {
        var forward = Vector3.TransformNormal(Vector3.UnitZ, view.Eye);
        var background = view.Background;
        var horizon = view.Fog.A > 0 ? view.Fog with { A = 255 } : Texels.Lerp(background, Color32.White, 0.35f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (clear) WholeClear.To(view.Shade.Apply(ToRaylib(horizon)));
        var row = (int)MathF.Ceiling(ViewMath.HorizonRow(forward, view.FieldOfView, view.Height));
        return new SkyBackdrop(view.Width, view.Height, row, view.Shade.Apply(ToRaylib(Texels.Shade(background, 0.8f))), view.Shade.Apply(ToRaylib(horizon)));
    }

    private static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>raylib's texture mode for a target while it lives; nothing for the window.</summary>
    private readonly struct TargetMode : IDisposable
    {
        private readonly bool active;

        public TargetMode(RenderTexture2D? target)
        {
            active = target.HasValue;
            if (target is { } texture) Raylib.BeginTextureMode(texture);
        }

        public void Dispose()
        {
            if (active) Raylib.EndTextureMode();
        }
    }
}
