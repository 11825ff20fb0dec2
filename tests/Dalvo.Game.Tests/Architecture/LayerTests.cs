/*
 * Guards the layering by reading the references recorded in the built assemblies, so a forbidden
 * dependency fails a test.
 */
using Dalvo.Engine.Scenes;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Architecture;

public class LayerTests
{
    [Theory]
    [InlineData(typeof(World))]
    [InlineData(typeof(GameScenes))]
    public void The_engine_and_the_game_never_reference_the_graphics_library(Type fromAssembly)
    {
        var references = fromAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        // Both the graphics library and the desktop project are barred, since a reference to the
        // latter would tie these layers to a platform.
        Assert.DoesNotContain(references, name => name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase) || name.StartsWith("Dalvo.Desktop", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engine_does_not_reference_the_game()
    {
        Assert.DoesNotContain(typeof(World).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(GameScenes).Assembly.GetName().Name);
    }
}
