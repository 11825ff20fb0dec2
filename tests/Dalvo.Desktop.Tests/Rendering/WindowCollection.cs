namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>
/// Tests that open a raylib window in the test process. They run one at a time and alone, after the
/// parallel tests: the window library keeps one window per process and must not be called from two
/// threads, and a code path elsewhere that asks whether a window is open would otherwise find theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
