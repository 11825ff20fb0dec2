using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Turns the live meshes into triangles grouped by texture, so a frame costs one draw call per texture
/// in use rather than one per object. Keeps its lists from frame to frame.
/// </summary>
public sealed class WorldBatcher
{
    private readonly TextureSlots slots;
    private readonly List<MeshRenderer>[] byTexture;

    public WorldBatcher(TextureSlots slots)
    {
        this.slots = slots;
        byTexture = new List<MeshRenderer>[slots.Count];
        for (var i = 0; i < byTexture.Length; i++) byTexture[i] = [];
    }

    public void Emit(LiveSet<MeshRenderer> meshes, ITriangleSink sink)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.Color.A == 0) continue;
            byTexture[slots.SlotOf(mesh.Texture)].Add(mesh);
        }

        for (var slot = 0; slot < byTexture.Length; slot++)
        {
            var group = byTexture[slot];
            if (group.Count == 0) continue;
            sink.UseTexture(slot);
            foreach (var mesh in group)
            {
                Primitives.Emit(sink, mesh.Shape, mesh.Size, mesh.Transform.LocalToWorld, mesh.Color, mesh.TextureTiling);
            }
            group.Clear();
        }
    }
}
