using System.Numerics;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Track;
using Raylib_cs;
using Camera = Dalvo.Engine.Rendering.Camera;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Draws the 3D world from its first live camera: a sky, then every live mesh, batched by texture and bent
/// by the world's "_Curvature" shader global. Make it after the window opens; it owns its textures and shader.
/// </summary>
public sealed class WorldRenderer : IDisposable
{

    private readonly BendShader shader;
    private readonly WorldBatcher batcher;
    private readonly RlglTriangleSink sink;
    private readonly StaticMeshCache staticMeshes;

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

    /// <summary>
    /// Draws between BeginDrawing and EndDrawing, clearing the area itself; the viewport's size sets the aspect.
    /// <paramref name="shade"/> is what a cover over the game does to it, <see cref="Shade.None"/> when nothing covers it.
    /// </summary>
    public void Draw(World world, int viewportWidth, int viewportHeight, Shade shade)
    {
        sink.VertexCount = 0;
        if (world.Cameras.Count == 0)
        {
            Raylib.ClearBackground(shade.Apply(Color.Black));
            return;
        }

        var camera = world.Cameras[0];
        var eye = camera.Transform.LocalToWorld;
        var aspect = (float)Math.Max(viewportWidth, 1) / Math.Max(viewportHeight, 1);
        var fieldOfView = ViewMath.VerticalFieldOfView(camera.FieldOfView, aspect);
        var sky = Sky(camera, fieldOfView, Vector3.TransformNormal(Vector3.UnitZ, eye), viewportWidth, viewportHeight, shade);

        Raylib.BeginMode3D(ViewMath.BuildCamera(eye, fieldOfView));
        // raylib's own projection takes the window's aspect and fixed clip planes; use the viewport's and the camera's.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fieldOfView * (MathF.PI / 180f), aspect, camera.NearClip, camera.FarClip));
        // Every shape is wound to face out once mirrored, so raylib's back-face culling stays on.
        shader.Apply(world.GetShaderGlobal(CurvedWorld.CurvatureProperty), eye.Translation, camera.FogColor, camera.FogStart, camera.FogEnd, shade);
        sink.BeginSolid(eye.Translation, sky);
        batcher.Emit(world.Meshes, sink, new ViewVolume(eye.Translation, ViewMath.SafeNormalize(Vector3.TransformNormal(Vector3.UnitZ, eye), Vector3.UnitZ), camera.FarClip));
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
    }

    /// <summary>Lets go of what was built for the scene that is going; call when a scene unloads.</summary>
    public void ForgetScene() => staticMeshes.SceneChanged();

    public void Dispose()
    {
        staticMeshes.Dispose();
        shader.Dispose();
        Textures.Dispose();
    }

    /// <summary>
    /// Clears to the horizon's haze (the fog's colour when there is fog, so the far road melts into it) and works out
    /// the sky above it, which the world pass draws behind the solid world. Blending stays off through the solid world;
    /// the see-through pieces turn it back on.
    /// </summary>
    private static SkyBackdrop Sky(Camera camera, float fieldOfView, Vector3 forward, int width, int height, Shade shade)
    {
        var background = camera.BackgroundColor;
        var horizon = camera.FogColor.A > 0 ? camera.FogColor with { A = 255 } : Texels.Lerp(background, Color32.White, 0.35f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.ClearBackground(shade.Apply(ToRaylib(horizon)));
        var row = (int)MathF.Ceiling(ViewMath.HorizonRow(forward, fieldOfView, height));
        return new SkyBackdrop(width, height, row, shade.Apply(ToRaylib(Texels.Shade(background, 0.8f))), shade.Apply(ToRaylib(horizon)));
    }

    private static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
