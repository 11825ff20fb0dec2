using Dalvo.Engine.Audio;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Rendering;

namespace Dalvo.Engine.Scenes;

/// <summary>Hands live components to the systems that work on them as a set (physics, sound, drawing).</summary>
internal sealed class ComponentRegistry(World world)
{
    internal void Added(Component component) => SetFor(component)?.Add(component);

    internal void Removed(Component component) => SetFor(component)?.Remove(component);

    /// <summary>A component was attached: its set makes room for it now, while the scene is built, not when it is first switched on.</summary>
    internal void Made(Component component) => SetFor(component)?.Reserve(1);

    internal void Destroyed(Component component) => SetFor(component)?.Reserve(-1);

    private ILiveSet? SetFor(Component component) => component switch
    {
        Collider => world.Physics.Colliders,
        Collider2D => world.Physics.Colliders2D,
        Rigidbody => world.Physics.Bodies,
        Rigidbody2D => world.Physics.Bodies2D,
        AudioSource => world.Audio.Sources,
        MeshRenderer => world.Meshes,
        Camera => world.Cameras,
        Sprite2D => world.Sprites,
        Skeletal.SkeletonAnimation => world.Skeletons,
        Cameras.VirtualCamera2D => world.Cameras2D,
        _ => null,
    };
}
