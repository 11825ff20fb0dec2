using System.Numerics;
using System.Runtime.InteropServices;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The static pieces of the world (a road chunk's surface and scenery), built once for each kind of parent into one
/// uploaded mesh per texture (see <see cref="StaticGroups{TBuilt}"/>), lit and mirrored as the batch would, and drawn
/// each frame with the parent's matrix: a pooled chunk costs a few draw calls instead of thousands of vertices made
/// on the processor every frame.
/// The light is worked out in the parent's axes, which are the world's for the road's unturned chunks. Each
/// group is built twice: with the medium facets on its large round shapes for when it is near, and with the coarse
/// facets on every round shape for when it lies far down the road, so a zone of trees costs about what a zone of
/// stands does.
/// </summary>
internal sealed class StaticMeshCache : IDisposable
{
    /// <summary>From the eye to a group's middle, beyond which its coarse build is drawn: past the next chunk.</summary>
    public const float FarGroupDistance = 50f;

    private readonly TextureLibrary textures;
    private readonly BendShader shader;
    private readonly StaticGroups<Built> groups;
    private readonly List<StaticGroup<Built>> noted = [];
    private readonly List<Placed> placed = [];
    private readonly MeshCollector collector;
    private Material[]? materials;
    private int frame;

    public StaticMeshCache(TextureLibrary textures, BendShader shader)
    {
        this.textures = textures;
        this.shader = shader;
        collector = new MeshCollector(textures.Slots.Count);
        groups = new StaticGroups<Built>(textures.Slots, Build, Unload);
    }

    /// <summary>A group's meshes as authored and coarse, and the middle of its pieces in the parent's axes.</summary>
    private sealed record Built(Detail Near, Detail Far, Vector3 Middle);

    private sealed record Detail(Part[] Parts, int VertexCount);

    private readonly record struct Part(int Slot, Mesh Mesh);

    /// <summary>A noted group as this frame draws it: its build for the distance, and where.</summary>
    private readonly record struct Placed(float Distance, Detail Detail, Matrix4x4 Matrix);

    /// <summary>Starts a frame: nothing is noted yet.</summary>
    public void BeginFrame()
    {
        frame++;
        noted.Clear();
    }

    /// <summary>A static piece is in view this frame: its parent's group is drawn (built first, the first time).</summary>
    public void Note(MeshRenderer piece)
    {
        var group = groups.For(piece.Transform.Parent!);
        if (group.NotedFrame == frame) return;
        group.NotedFrame = frame;
        noted.Add(group);
    }

    /// <summary>
    /// Draws the groups noted this frame inside the world pass, nearest first, so the depth test turns away the far
    /// chunks' pixels that near stands and verges hide before they are shaded; returns the vertices they hold.
    /// </summary>
    /// <param name="eye">The camera's position in the game's own axes.</param>
    public int DrawNoted(Vector3 eye)
    {
        materials ??= MakeMaterials();
        // The programs for this frame's shade.
        for (var slot = 0; slot < materials.Length; slot++) materials[slot].Shader = shader.Built(slot);
        placed.Clear();
        foreach (var group in noted)
        {
            var parentToWorld = group.Parent.LocalToWorld;
            var built = group.Built;
            var distance = Vector3.Distance(Vector3.Transform(built.Middle, parentToWorld), eye);
            // Vertices are mirrored in X; so is the parent's matrix, and raylib takes it with rows for columns.
            placed.Add(new Placed(distance, distance > FarGroupDistance ? built.Far : built.Near, Matrix4x4.Transpose(Mirrored(parentToWorld))));
        }
        placed.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var vertices = 0;
        foreach (var group in placed)
        {
            foreach (var part in group.Detail.Parts) Raylib.DrawMesh(part.Mesh, materials[part.Slot], group.Matrix);
            vertices += group.Detail.VertexCount;
        }
        return vertices;
    }

    /// <summary>A new scene is loaded: its parents are new, and builds no recent scene has used are let go.</summary>
    public void SceneChanged()
    {
        groups.SceneChanged();
        noted.Clear();
        placed.Clear();
    }

    public void Dispose()
    {
        groups.Clear();
        noted.Clear();
        if (materials == null) return;
        // The materials borrow the library's textures and the bend shader; only their map lists are theirs.
        foreach (var material in materials)
        {
            unsafe
            {
                Raylib.MemFree(material.Maps);
            }
        }
        materials = null;
    }

    private static Matrix4x4 Mirrored(in Matrix4x4 m)
    {
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        return mirror * m * mirror;
    }

    private Built Build(StaticGroupKey key)
    {
        // Scenery stands beside the road, never right under the eye: near, its large round shapes (a tree's crown) need
        // no more than the medium facets; far, every round shape takes the coarse ones.
        var near = Build(key, FacetLevel.Medium);
        var middle = collector.Middle;
        var far = Build(key, FacetLevel.Coarse);
        return new Built(near, far, middle);
    }

    private Detail Build(StaticGroupKey key, FacetLevel finest)
    {
        collector.Clear();
        foreach (var piece in key.Pieces)
        {
            collector.UseTexture(piece.Slot);
            Primitives.Emit(collector, piece.Shape, piece.Size, piece.Placement, piece.Color, piece.Tiling, finest: finest);
        }
        var parts = new List<Part>();
        var vertexCount = 0;
        for (var slot = 0; slot < collector.SlotCount; slot++)
        {
            if (collector.VertexCount(slot) == 0) continue;
            parts.Add(new Part(slot, collector.Upload(slot)));
            vertexCount += collector.VertexCount(slot);
        }
        return new Detail([.. parts], vertexCount);
    }

    private static void Unload(Built built)
    {
        foreach (var part in built.Near.Parts) Raylib.UnloadMesh(part.Mesh);
        foreach (var part in built.Far.Parts) Raylib.UnloadMesh(part.Mesh);
    }

    private unsafe Material[] MakeMaterials()
    {
        var made = new Material[textures.Slots.Count];
        for (var slot = 0; slot < made.Length; slot++)
        {
            made[slot] = Raylib.LoadMaterialDefault();
            if (slot != TextureSlots.White) made[slot].Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Texture(slot);
        }
        return made;
    }

    /// <summary>Gathers a group's triangles per texture slot, mirrored in X as the batch draws them, and uploads them.</summary>
    private sealed class MeshCollector(int slotCount) : ITriangleSink
    {
        private readonly List<float>[] positions = Lists<float>(slotCount);
        private readonly List<float>[] uvs = Lists<float>(slotCount);
        private readonly List<byte>[] colours = Lists<byte>(slotCount);
        private int slot;
        private Vector3 min = new(float.MaxValue);
        private Vector3 max = new(float.MinValue);

        public int SlotCount => slotCount;

        /// <summary>The middle of everything gathered since the last clear, in the game's own axes.</summary>
        public Vector3 Middle => min.X <= max.X ? (min + max) / 2f : Vector3.Zero;

        public int VertexCount(int of) => positions[of].Count / 3;

        public void Clear()
        {
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
            for (var i = 0; i < slotCount; i++)
            {
                positions[i].Clear();
                uvs[i].Clear();
                colours[i].Clear();
            }
        }

        public void UseTexture(int to) => slot = to;

        public void BeginShape(int vertexCount)
        {
        }

        public void Vertex(Vector3 worldPosition, Vector2 uv, Color32 color)
        {
            min = Vector3.Min(min, worldPosition);
            max = Vector3.Max(max, worldPosition);
            var p = positions[slot];
            p.Add(-worldPosition.X);
            p.Add(worldPosition.Y);
            p.Add(worldPosition.Z);
            uvs[slot].Add(uv.X);
            uvs[slot].Add(uv.Y);
            var c = colours[slot];
            c.Add(color.R);
            c.Add(color.G);
            c.Add(color.B);
            c.Add(color.A);
        }

        public void EndShape()
        {
        }

        /// <summary>
        /// Sends one slot's triangles to the GPU straight from the lists, which stay pinned while the driver copies
        /// them: no native copy is made and freed for each mesh.
        /// </summary>
        public unsafe Mesh Upload(int of)
        {
            var count = VertexCount(of);
            var mesh = new Mesh { VertexCount = count, TriangleCount = count / 3 };
            fixed (float* vertices = CollectionsMarshal.AsSpan(positions[of]))
            fixed (float* texCoords = CollectionsMarshal.AsSpan(uvs[of]))
            fixed (byte* colors = CollectionsMarshal.AsSpan(colours[of]))
            {
                mesh.Vertices = vertices;
                mesh.TexCoords = texCoords;
                mesh.Colors = colors;
                Raylib.UploadMesh(ref mesh, false);
            }
            // The lists are ours; unloading the mesh must not free them.
            mesh.Vertices = null;
            mesh.TexCoords = null;
            mesh.Colors = null;
            return mesh;
        }

        private static List<T>[] Lists<T>(int count)
        {
            var lists = new List<T>[count];
            for (var i = 0; i < count; i++) lists[i] = [];
            return lists;
        }
    }
}
