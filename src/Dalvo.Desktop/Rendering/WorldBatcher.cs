using System.Numerics;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Turns the live meshes into triangles grouped by texture, so a frame costs one draw call per texture
/// in use rather than one per object. The solid world goes first, unblended, its static pieces handed to the
/// sink whole; what lets the world show through (a net, a shadow, a see-through bubble) follows it. Keeps its
/// lists from frame to frame.
/// </summary>
public sealed class WorldBatcher
{
    private readonly TextureSlots slots;
    private readonly List<MeshRenderer>[] solidByTexture;
    private readonly List<MeshRenderer>[] seeThroughByTexture;

    public WorldBatcher(TextureSlots slots)
    {
        this.slots = slots;
        solidByTexture = new List<MeshRenderer>[slots.Count];
        seeThroughByTexture = new List<MeshRenderer>[slots.Count];
        for (var i = 0; i < solidByTexture.Length; i++)
        {
            solidByTexture[i] = [];
            seeThroughByTexture[i] = [];
        }
    }

    public void Emit(LiveSet<MeshRenderer> meshes, IWorldSink sink) => Emit(meshes, sink, new ViewVolume(Vector3.Zero, Vector3.Zero, float.MaxValue));

    /// <summary>
    /// Emits what lies in front of the eye and within its far clip, of the pieces in <paramref name="part"/>; the road
    /// behind the camera is never drawn.
    /// </summary>
    public void Emit(LiveSet<MeshRenderer> meshes, IWorldSink sink, in ViewVolume view, WorldPart part = WorldPart.All)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.Color.A == 0 || (part != WorldPart.All && mesh.IsBackdrop != (part == WorldPart.Backdrop)) || !view.MayShow(mesh)) continue;
            var slot = slots.SlotOf(mesh.Texture);
            var seeThrough = mesh.Color.A < 255 || slots.IsSeeThrough(slot);
            if (!seeThrough && mesh.IsStatic && mesh.Transform.Parent != null) sink.DrawStatic(mesh);
            else (seeThrough ? seeThroughByTexture : solidByTexture)[slot].Add(mesh);
        }

        EmitGroups(solidByTexture, sink, view);
        sink.BeginSeeThrough();
        EmitGroups(seeThroughByTexture, sink, view);
    }

    private static void EmitGroups(List<MeshRenderer>[] byTexture, IWorldSink sink, in ViewVolume view)
    {
        for (var slot = 0; slot < byTexture.Length; slot++)
        {
            var group = byTexture[slot];
            if (group.Count == 0) continue;
            sink.UseTexture(slot);
            foreach (var mesh in group)
            {
                var toWorld = mesh.Transform.LocalToWorld;
                Primitives.Emit(sink, mesh.Shape, mesh.Size, toWorld, mesh.Color, mesh.TextureTiling, view.DistanceTo(toWorld.Translation));
            }
            group.Clear();
        }
    }
}

/// <summary>Which of the world's pieces a pass draws: all of them, or the backdrop and what stands before it apart.</summary>
public enum WorldPart
{
    All,
    Backdrop,
    FrontOfBackdrop,
}

/// <summary>
/// The eye's reach for a rough cull: a mesh is skipped when a sphere around it lies wholly behind the eye
/// or beyond the far clip. A zero forward vector culls nothing.
/// </summary>
public readonly record struct ViewVolume(Vector3 Eye, Vector3 Forward, float FarClip)
{
    /// <summary>How far a point lies from the eye; 0 for a volume that culls nothing, which has no eye.</summary>
    public float DistanceTo(Vector3 point) => Forward == Vector3.Zero ? 0f : Vector3.Distance(point, Eye);

    public bool MayShow(MeshRenderer mesh)
    {
        if (Forward == Vector3.Zero) return true;
        var m = mesh.Transform.LocalToWorld;
        var centre = m.Translation;
        var scale = mesh.Transform.LossyScale;
        var radius = 0.5f * (mesh.Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z))).Length();
        var ahead = Vector3.Dot(centre - Eye, Forward);
        return ahead >= -radius && ahead <= FarClip + radius;
    }
}
