using System.Runtime.InteropServices;
using Dalvo.Desktop.Art;
using Dalvo.Engine.Logging;
using Dalvo.Game.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// The game's textures, painted in code (or read from the cache of an earlier start) and uploaded once when the window opens. A mesh names one in
/// <c>MeshRenderer.Texture</c>; names nobody paints draw plain white.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    // The names are the game's own (TextureNames), shared with the scenes that name them.
    public static readonly IReadOnlyList<string> Footballs =
    [
        TextureNames.FootballClassic, TextureNames.FootballFire, TextureNames.FootballIce, TextureNames.FootballGold,
        TextureNames.FootballNight, TextureNames.FootballNeon, TextureNames.FootballGalaxy, TextureNames.FootballPersian,
        TextureNames.FootballRainbow,
    ];

    /// <summary>The interface's currency pictures, with see-through corners.</summary>
    public static readonly IReadOnlyList<string> CurrencyIcons = [CurrencyIcon.CoinSprite, CurrencyIcon.GemSprite, CurrencyIcon.TicketSprite];

    public static readonly IReadOnlyList<string> Names =
        [
            .. Footballs, TextureNames.GrassStripes, TextureNames.Asphalt, TextureNames.StadiumTiles, TextureNames.Sidewalk,
            TextureNames.Brick, TextureNames.CarPaint, TextureNames.Coin, TextureNames.PaintBucket, TextureNames.TeamKit,
            .. CurrencyIcons, TextureNames.GoalNet, .. TexturePainter.BallPictures.Keys,
        ];

    /// <summary>The textures whose texels are partly transparent.</summary>
    public static readonly IReadOnlyCollection<string> SeeThrough = [TextureNames.GoalNet, .. CurrencyIcons, .. TexturePainter.BallPictures.Keys];

    private readonly Texture2D[] textures;
    private readonly uint[] ids;

    private TextureLibrary(TextureSlots slots, Texture2D[] textures, uint[] ids)
    {
        Slots = slots;
        this.textures = textures;
        this.ids = ids;
    }

    public TextureSlots Slots { get; }

    /// <summary>Prepares and uploads every texture; the calling thread must hold the window's GL context.</summary>
    public static TextureLibrary Load(Log log, TextureCache? cache = null) => Upload(Prepare(log, cache), log);

    /// <summary>
    /// Paints every texture, each on its own worker (or reads it from <paramref name="cache"/>), with its smaller
    /// copies, in the order of <see cref="Names"/>. No GL is involved, so it can run while the window opens.
    /// </summary>
    public static MipChain[] Prepare(Log log, TextureCache? cache = null)
    {
        cache ??= new TextureCache(null, TextureCache.PainterVersion, log);
        cache.RemoveOtherVersions();
        var prepared = new MipChain[Names.Count];
        Parallel.For(0, Names.Count, i =>
        {
            var painted = cache.GetOrPaint(Names[i], TexturePainter.Paint);
            prepared[i] = MipChain.Build(MemoryMarshal.AsBytes(painted.Pixels.AsSpan()), painted.Width, painted.Height, PixelFormat.UncompressedR8G8B8A8);
        });
        return prepared;
    }

    /// <summary>Uploads what <see cref="Prepare"/> made; the calling thread must hold the window's GL context.</summary>
    public static TextureLibrary Upload(IReadOnlyList<MipChain> prepared, Log log)
    {
        var slots = new TextureSlots(Names, log, SeeThrough);
        var textures = new Texture2D[Names.Count];
        var ids = new uint[slots.Count];
        ids[TextureSlots.White] = Rlgl.GetTextureIdDefault();
        for (var i = 0; i < Names.Count; i++)
        {
            // Blend between mipmap levels too for the interface's pictures, drawn at many small sizes.
            textures[i] = prepared[i].Upload(CurrencyIcons.Contains(Names[i]) ? TextureFilter.Trilinear : TextureFilter.Bilinear);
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

    /// <summary>The texture of a painted slot (any slot but <see cref="TextureSlots.White"/>).</summary>
    public Texture2D Texture(int slot) => textures[slot - 1];

    /// <summary>The GL texture behind a slot, for <c>Rlgl.SetTexture</c>.</summary>
    public uint TextureId(int slot) => ids[slot];

    public void Dispose()
    {
        foreach (var texture in textures) Raylib.UnloadTexture(texture);
    }

}
