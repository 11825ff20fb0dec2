using Dalvo.Engine.Logging;
using Dalvo.Engine.Maths;
using Dalvo.Game.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The game's textures, painted in code and uploaded once when the window opens. A mesh names one in
/// <c>MeshRenderer.Texture</c>; names nobody paints draw plain white.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    // The names are the game's (TextureNames); the goal net is listed last so it draws after the solid
    // textures it lets show through.
    public static readonly IReadOnlyList<string> Footballs =
    [
        TextureNames.FootballClassic, TextureNames.FootballFire, TextureNames.FootballIce, TextureNames.FootballGold,
        TextureNames.FootballNight, TextureNames.FootballNeon, TextureNames.FootballGalaxy, TextureNames.FootballPersian,
        TextureNames.FootballRainbow,
    ];

    public static readonly IReadOnlyList<string> Names =
        [
            .. Footballs, TextureNames.GrassStripes, TextureNames.Asphalt, TextureNames.StadiumTiles, TextureNames.Sidewalk,
            TextureNames.Brick, TextureNames.CarPaint, TextureNames.Coin, TextureNames.GoalNet,
        ];

    private readonly Texture2D[] textures;
    private readonly uint[] ids;

    private TextureLibrary(TextureSlots slots, Texture2D[] textures, uint[] ids)
    {
        Slots = slots;
        this.textures = textures;
        this.ids = ids;
    }

    public TextureSlots Slots { get; }

    /// <summary>Paints and uploads every texture; needs the window's GL context.</summary>
    public static TextureLibrary Load(Log log)
    {
        var slots = new TextureSlots(Names, log);
        var textures = new Texture2D[Names.Count];
        var ids = new uint[slots.Count];
        ids[TextureSlots.White] = Rlgl.GetTextureIdDefault();
        for (var i = 0; i < Names.Count; i++)
        {
            textures[i] = Upload(TexturePainter.Paint(Names[i]));
            ids[slots.SlotOf(Names[i])] = textures[i].Id;
        }
        return new TextureLibrary(slots, textures, ids);
    }

    /// <summary>A texture by name for the interface's pictures (a ball on the shop's card); null for an unknown name.</summary>
    public Texture2D? Find(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name) return textures[i];
        }
        return null;
    }

    /// <summary>The GL texture behind a slot, for <c>Rlgl.SetTexture</c>.</summary>
    public uint TextureId(int slot) => ids[slot];

    public void Dispose()
    {
        foreach (var texture in textures) Raylib.UnloadTexture(texture);
    }

    private static unsafe Texture2D Upload(TexturePixels painted)
    {
        Texture2D texture;
        fixed (Color32* pixels = painted.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = painted.Width,
                Height = painted.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
