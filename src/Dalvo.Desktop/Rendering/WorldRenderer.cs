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

    public WorldRenderer(Log log)
    {
        Textures = TextureLibrary.Load(log);
        shader = BendShader.Load(log);
        batcher = new WorldBatcher(Textures.Slots);
        sink = new RlglTriangleSink(Textures);
    }

    public TextureLibrary Textures { get; }

    /// <summary>Draws between BeginDrawing and EndDrawing, clearing the area itself; the viewport's size sets the aspect.</summary>
    public void Draw(World world, int viewportWidth, int viewportHeight)
    {
        if (world.Cameras.Count == 0)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        var camera = world.Cameras[0];
        DrawSky(camera, viewportWidth, viewportHeight);

        var eye = camera.Transform.LocalToWorld;
        Raylib.BeginMode3D(ViewMath.BuildCamera(eye, camera.FieldOfView));
        // raylib's own projection takes the window's aspect and fixed clip planes; use the viewport's and the camera's.
        var aspect = (double)Math.Max(viewportWidth, 1) / Math.Max(viewportHeight, 1);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * (MathF.PI / 180f), aspect, camera.NearClip, camera.FarClip));
        // Mirroring X turns every triangle's winding over, so nothing is culled in this pass.
        Rlgl.DisableBackfaceCulling();
        shader.Apply(world.GetShaderGlobal(CurvedWorld.CurvatureProperty), eye.Translation, camera.FogColor, camera.FogStart, camera.FogEnd);
        Raylib.BeginShaderMode(shader.Shader);
        batcher.Emit(world.Meshes, sink, new ViewVolume(eye.Translation, ViewMath.SafeNormalize(Vector3.TransformNormal(Vector3.UnitZ, eye), Vector3.UnitZ), camera.FarClip));
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        shader.Dispose();
        Textures.Dispose();
    }

    private static void DrawSky(Camera camera, int width, int height)
    {
        var background = camera.BackgroundColor;
        Raylib.ClearBackground(ToRaylib(background));
        // Deeper overhead, hazier toward the horizon (the fog's colour when there is fog).
        var horizon = camera.FogColor.A > 0 ? camera.FogColor : Texels.Lerp(background, Color32.White, 0.35f);
        Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(Texels.Shade(background, 0.8f)), ToRaylib(horizon));
    }

    private static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
