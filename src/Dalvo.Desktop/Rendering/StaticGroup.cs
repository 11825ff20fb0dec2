using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Rendering;

/// <summary>One parent of static pieces in this scene and the build it draws with its own matrix.</summary>
internal sealed class StaticGroup<TBuilt>(Transform parent, TBuilt built)
{
    public Transform Parent { get; } = parent;

    public TBuilt Built { get; } = built;

    /// <summary>The frame it was last noted in, so a parent is drawn once a frame however many of its pieces are in view.</summary>
    public int NotedFrame { get; set; } = -1;
}
