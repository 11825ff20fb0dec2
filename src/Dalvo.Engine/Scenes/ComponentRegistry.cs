using Dalvo.Engine.Audio;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Rendering;

namespace Dalvo.Engine.Scenes;

/// <summary>Hands live components to the systems that work on them as a set (physics, sound).</summary>
internal sealed class ComponentRegistry(World world)
{
    internal void Added(Component component)
    {
        switch (component)
        {
            case Collider collider:
                world.Physics.Register(collider);
                break;
            case Collider2D collider:
                world.Physics.Register(collider);
                break;
            case AudioSource source:
                world.Audio.Register(source);
                break;
            case MeshRenderer mesh:
                world.Meshes.Add(mesh);
                break;
            case Camera camera:
                world.Cameras.Add(camera);
                break;
            case Rigidbody body:
                world.Physics.Register(body);
                break;
            case Rigidbody2D body:
                world.Physics.Register(body);
                break;
        }
    }

    internal void Removed(Component component)
    {
        switch (component)
        {
            case Collider collider:
                world.Physics.Unregister(collider);
                break;
            case Collider2D collider:
                world.Physics.Unregister(collider);
                break;
            case AudioSource source:
                world.Audio.Unregister(source);
                break;
            case MeshRenderer mesh:
                world.Meshes.Remove(mesh);
                break;
            case Camera camera:
                world.Cameras.Remove(camera);
                break;
            case Rigidbody body:
                world.Physics.Unregister(body);
                break;
            case Rigidbody2D body:
                world.Physics.Unregister(body);
                break;
        }
    }
}
