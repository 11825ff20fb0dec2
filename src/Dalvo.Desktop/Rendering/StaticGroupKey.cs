using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// What a parent's static pieces are, in the parent's own axes: the pieces that go into its built meshes.
/// Two parents made from one chunk template (the pool's copies, or the same chunk when its scene loads again)
/// have equal keys, so they can draw the same built meshes.
/// </summary>
internal sealed class StaticGroupKey : IEquatable<StaticGroupKey>
{
    private readonly StaticPiece[] pieces;
    private readonly int hash;

    private StaticGroupKey(StaticPiece[] pieces)
    {
        this.pieces = pieces;
        var combined = new HashCode();
        foreach (var piece in pieces) combined.Add(piece);
        hash = combined.ToHashCode();
    }

    /// <summary>The pieces, in the parent's order, that a build takes: opaque, static and not on a see-through texture.</summary>
    public IReadOnlyList<StaticPiece> Pieces => pieces;

    public static StaticGroupKey Of(Transform parent, TextureSlots slots)
    {
        var found = new List<StaticPiece>();
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<MeshRenderer>() is not { IsStatic: true } piece || piece.Color.A < 255) continue;
            var slot = slots.SlotOf(piece.Texture);
            if (slots.IsSeeThrough(slot)) continue;
            found.Add(new StaticPiece(piece.Shape, piece.Size, piece.Transform.LocalMatrix, piece.Color, slot, piece.TextureTiling));
        }
        return new StaticGroupKey([.. found]);
    }

    public bool Equals(StaticGroupKey? other) => other != null && hash == other.hash && pieces.AsSpan().SequenceEqual(other.pieces);

    public override bool Equals(object? obj) => Equals(obj as StaticGroupKey);

    public override int GetHashCode() => hash;
}
