using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The picture of the pieces a scene marks as its backdrop (<see cref="MeshRenderer.IsBackdrop"/>), drawn into a
/// texture of the viewport's size and kept while the backdrop and the view stay exactly as they were. A frame then
/// copies one quad instead of shading the whole stage again: under a software GL driver the ball screen's pitch
/// and stands cost about as much as the bare frame's whole road. Needs the window's GL context.
/// </summary>
internal sealed class BackdropPicture : IDisposable
{
    private readonly List<PieceState> drawnPieces = [];
    private WorldView drawnView;
    private readonly SizedRenderTexture picture = new();
    private readonly List<Rectangle> around = [];

    /// <summary>How many times the picture has been drawn.</summary>
    public int Redraws { get; private set; }

    /// <summary>How the live meshes' backdrop stands against the picture: none at all, as drawn, or changed since.</summary>
    public BackdropState Check(LiveSet<MeshRenderer> meshes, in WorldView view)
    {
        var same = picture.IsMade && view == drawnView;
        var count = 0;
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.IsBackdrop) continue;
            if (same && (count >= drawnPieces.Count || drawnPieces[count] != PieceState.Of(mesh))) same = false;
            count++;
        }
        if (count == 0) return BackdropState.None;
        return same && count == drawnPieces.Count ? BackdropState.Current : BackdropState.Changed;
    }

    /// <summary>
    /// Points drawing at the picture, made or remade at the view's size; the world's backdrop pass follows, then
    /// <see cref="EndRedraw"/>. raylib's texture mode does not nest, so call it outside any.
    /// </summary>
    public void BeginRedraw(in WorldView view)
    {
        picture.Fit(view.Width, view.Height);
        Raylib.BeginTextureMode(picture.Target);
    }

    /// <summary>Goes back to drawing in the window and remembers what the picture now shows.</summary>
    public void EndRedraw(LiveSet<MeshRenderer> meshes, in WorldView view)
    {
        Raylib.EndTextureMode();
        Redraws++;
        drawnView = view;
        drawnPieces.Clear();
        for (var i = 0; i < meshes.Count; i++)
        {
            if (meshes[i].IsBackdrop) drawnPieces.Add(PieceState.Of(meshes[i]));
        }
    }

    /// <summary>
    /// Copies the picture over the whole viewport at the far end of the depth range, unblended: pixels already
    /// marked nearer (what solid panels will cover) keep out of it, and every other piece of the world is drawn over it.
    /// Given <paramref name="outside"/> (the areas marked), the picture is copied around them whatever depth the pixels
    /// held, setting theirs, so the viewport needs no clear first.
    /// </summary>
    public void Copy(int width, int height, IReadOnlyList<Rectangle>? outside = null)
    {
        Rlgl.EnableDepthTest();
        using (var pass = new WindowPixelsPass(width, height))
        {
            if (outside == null)
            {
                pass.Picture(picture.Target.Texture, 1f);
            }
            else
            {
                ScreenAreas.Outside(new Rectangle(0f, 0f, width, height), outside, around);
                DepthFunction.Always(true);
                for (var i = 0; i < around.Count; i++) pass.Picture(picture.Target.Texture, 1f, around[i]);
                DepthFunction.Always(false);
            }
        }
        Rlgl.DisableDepthTest();
    }

    /// <summary>Lets the picture go; the next backdrop is drawn afresh.</summary>
    public void Release()
    {
        picture.Dispose();
        drawnPieces.Clear();
    }

    public void Dispose() => Release();

    /// <summary>What a backdrop piece's look depends on.</summary>
    private readonly record struct PieceState(MeshRenderer Mesh, Matrix4x4 ToWorld, MeshShape Shape, Vector3 Size, Color32 Color, string? Texture, Vector2 Tiling)
    {
        public static PieceState Of(MeshRenderer mesh) =>
            new(mesh, mesh.Transform.LocalToWorld, mesh.Shape, mesh.Size, mesh.Color, mesh.Texture, mesh.TextureTiling);
    }
}

public enum BackdropState
{
    /// <summary>The world has no backdrop pieces: it is drawn in one pass.</summary>
    None,

    /// <summary>The picture shows the backdrop as it stands.</summary>
    Current,

    /// <summary>The backdrop or the view changed since the picture was drawn.</summary>
    Changed,
}
