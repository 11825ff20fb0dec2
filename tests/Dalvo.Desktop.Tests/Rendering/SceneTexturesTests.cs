/*
 * Loads one scene per case, gathers the texture and sprite names its objects carry, and checks
 * that the texture library knows them all.
 */
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Tests.Smoke;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.UI;
using Dalvo.Game.Scenes;

namespace Dalvo.Desktop.Tests.Rendering;

public class SceneTexturesTests
{
    [Theory]
    [MemberData(nameof(WindowSmokeTests.Scenes), MemberType = typeof(WindowSmokeTests))]
    public void Every_texture_a_scene_names_is_painted(int scene)
    {
        var t = new TestWorld();
        GameScenes.RegisterAll(t.World.Scenes);
        t.World.Scenes.LoadSceneNow(scene);
        t.Frames(2);

        var named = new SortedSet<string>(StringComparer.Ordinal);
        var meshes = new List<MeshRenderer>();
        var images = new List<Image>();
        foreach (var root in t.World.Roots)
        {
            // Inactive objects are searched too, so a name on something hidden at the start is
            // still checked.
            root.GetComponentsInChildren(meshes, includeInactive: true);
            foreach (var mesh in meshes) if (mesh.Texture is { Length: > 0 } texture) named.Add(texture);
            root.GetComponentsInChildren(images, includeInactive: true);
            foreach (var image in images) if (image.Sprite is { Length: > 0 } sprite) named.Add(sprite);
        }

        // A scene that yielded no names would otherwise pass, since nothing less the library's
        // names is empty as well.
        Assert.NotEmpty(named);
        Assert.Empty(named.Except(TextureLibrary.Names));
    }
}
