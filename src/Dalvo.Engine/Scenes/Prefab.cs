namespace Dalvo.Engine.Scenes;

/// <summary>
/// A template the game copies at run time (pool members, messages, effects): a named build function
/// that makes a fresh object under the given parent. Components of the copy wake when the build is done.
/// </summary>
public sealed class Prefab(string name, Func<World, Transform?, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(World world, Transform? parent) => build(world, parent);

    public override string ToString() => Name;
}
