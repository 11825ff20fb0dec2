/*
 * Creates a mesh of a given shape, size and colour at a position in a world, naming the object
 * after its shape, and returns the renderer so a test can adjust it further.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>Plain shapes for the window tests' small worlds.</summary>
internal static class TestMeshes
{
    public static MeshRenderer Add(World world, MeshShape shape, Vector3 position, Vector3 size, Color32 color)
    {
        var mesh = new GameObject(world, shape.ToString()).AddComponent<MeshRenderer>();
        mesh.Transform.LocalPosition = position;
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
        return mesh;
    }
}
