using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Game.Scenes;

namespace Dalvo.Desktop.Art;

/// <summary>Pixels of one texture, row by row from the top, as they are uploaded.</summary>
public readonly record struct TexturePixels(int Width, int Height, Color32[] Pixels);

/// <summary>Paints every texture the world draws, with no graphics library involved.</summary>
public static class TexturePainter
{
    private const int Size = 256;
    private const float NeonSeam = 0.03f;

    /// <summary>Where the asphalt's lines run, in road units across its width (the road is centred on X = 0).</summary>
    public static readonly IReadOnlyList<float> LaneLinesX = [-1.25f, 1.25f];

    public static readonly IReadOnlyList<float> EdgeLinesX = [-4.2f, 4.2f];

    public const float RoadWidth = 9f;

    private static readonly Dictionary<string, BallStyle> Balls = new(StringComparer.Ordinal)
    {
        [TextureNames.FootballClassic] = new(new(245, 245, 240), new(24, 24, 28), new(70, 70, 74)),
        [TextureNames.FootballFire] = new(new(230, 70, 20), new(45, 10, 6), new(255, 150, 30)) { Finish = Flames },
        [TextureNames.FootballIce] = new(new(215, 238, 255), new(30, 90, 180), new(150, 200, 240)) { Finish = Frost },
        [TextureNames.FootballGold] = new(new(232, 182, 52), new(78, 50, 12), new(255, 232, 150)) { Finish = Brushed },
        [TextureNames.FootballNight] = new(new(20, 30, 72), new(192, 198, 214), new(90, 110, 170)) { Finish = Stars },
        [TextureNames.FootballNeon] = new(new(16, 16, 26), new(255, 40, 200), new(60, 255, 120), NeonSeam) { Finish = Glow },
        [TextureNames.FootballGalaxy] = new(new(40, 12, 72), new(40, 220, 230), new(200, 200, 255)) { Finish = Nebula },
        [TextureNames.FootballPersian] = new(new(20, 160, 170), new(25, 50, 140), new(232, 190, 70), 0.024f) { Finish = Medallions },
        [TextureNames.FootballRainbow] = new(Color32.White, new(250, 250, 250), new(40, 40, 48)) { Finish = RainbowPanels },
    };

    /// <summary>The round pictures of balls, each with the ball it shows.</summary>
    public static readonly IReadOnlyDictionary<string, string> BallPictures = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextureNames.FootballClassicPicture] = TextureNames.FootballClassic,
        [TextureNames.FootballGoldPicture] = TextureNames.FootballGold,
    };

    /// <summary>The ball <paramref name="ballName"/> seen from the front, <paramref name="size"/> texels square.</summary>
    public static TexturePixels BallPicture(string ballName, int size) => BallPainter.Picture(Balls[ballName], size);

    /// <summary>Paints a texture of <see cref="TextureLibrary.Names"/>; any other name is an error.</summary>
    public static TexturePixels Paint(string name)
    {
        if (Balls.TryGetValue(name, out var ball)) return BallPainter.Paint(ball);
        if (BallPictures.TryGetValue(name, out var pictured)) return BallPicture(pictured, Size);
        return name switch
        {
            TextureNames.GrassStripes => Fill(Size, Size, GrassStripes),
            TextureNames.Asphalt => Fill(Size, Size, Asphalt),
            TextureNames.StadiumTiles => Fill(Size, Size, StadiumTiles),
            TextureNames.Sidewalk => Fill(Size, Size, Sidewalk),
            TextureNames.Brick => Fill(Size, Size, Brick),
            TextureNames.GoalNet => Fill(128, 128, GoalNet),
            TextureNames.CarPaint => Fill(Size, Size, CarPaint),
            TextureNames.Coin => Fill(Size, Size, Coin),
            TextureNames.PaintBucket => Fill(Size, Size, PaintBucket),
            TextureNames.TeamKit => Fill(Size, Size, TeamKit),
            CurrencyIcon.CoinSprite => IconPainter.Coin(),
            CurrencyIcon.GemSprite => IconPainter.Gem(),
            CurrencyIcon.TicketSprite => IconPainter.Ticket(),
            _ => throw new ArgumentException($"No texture is painted under the name '{name}'.", nameof(name)),
        };
    }

    /// <summary>Fills a texture from a function of the pixel's centre in the unit square (u right, v down).</summary>
    private static TexturePixels Fill(int width, int height, Func<float, float, Color32> texel)
    {
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) pixels[y * width + x] = texel((x + 0.5f) / width, (y + 0.5f) / height);
        }
        return new TexturePixels(width, height, pixels);
    }

    private static Color32 Grain(Color32 color, float u, float v, int cells, float strength, int seed) =>
        Texels.Shade(color, 1f + (Texels.Noise(u, v, cells, seed) - 0.5f) * strength);

    private static Color32 GrassStripes(float u, float v)
    {
        // Four mown bands along the length, light and dark, as the mower's passes leave them.
        var light = (int)(v * 4f) % 2 == 0;
        var color = light ? new Color32(96, 172, 62) : new Color32(72, 142, 50);
        color = Grain(color, u, v, 16, 0.18f, 11);
        return Texels.Shade(color, 0.92f + Texels.Hash((int)(u * Size), (int)(v * Size), 12) * 0.16f);
    }

    private static Color32 Asphalt(float u, float v)
    {
        var color = Grain(new Color32(58, 60, 64), u, v, 32, 0.25f, 21);
        color = Texels.Shade(color, 0.9f + Texels.Hash((int)(u * Size), (int)(v * Size), 22) * 0.2f);
        var x = (u - 0.5f) * RoadWidth;
        const float halfLine = 0.1f;
        foreach (var edge in EdgeLinesX)
        {
            if (MathF.Abs(x - edge) < halfLine) return new Color32(236, 236, 226);
        }
        // Lane lines are dashed: painted over the first half of each repeat along the road.
        if (v < 0.5f)
        {
            foreach (var lane in LaneLinesX)
            {
                if (MathF.Abs(x - lane) < halfLine) return new Color32(240, 240, 232);
            }
        }
        return color;
    }

    private static Color32 Tiles(float u, float v, int across, float groutWidth, Color32 tile, Color32 grout, int seed, float rowShift = 0f)
    {
        var row = (int)(v * across);
        var tu = u * across + (row % 2) * rowShift;
        var tv = v * across;
        var column = (int)MathF.Floor(tu);
        var inU = tu - column;
        var inV = tv - row;
        if (inU < groutWidth || inV < groutWidth) return Grain(grout, u, v, 64, 0.2f, seed);
        var variation = 0.92f + Texels.Hash(Math.Abs(column % across), row, seed) * 0.16f;
        return Grain(Texels.Shade(tile, variation), u, v, 32, 0.12f, seed + 1);
    }

    private static Color32 StadiumTiles(float u, float v) =>
        Tiles(u, v, 4, 0.05f, new Color32(222, 222, 216), new Color32(150, 150, 148), 31);

    private static Color32 Sidewalk(float u, float v) =>
        Tiles(u, v, 2, 0.025f, new Color32(186, 180, 168), new Color32(118, 112, 106), 41, 0.5f);

    private static Color32 Brick(float u, float v)
    {
        const int rows = 8;
        const int perRow = 4;
        var row = (int)(v * rows);
        var bu = u * perRow + (row % 2) * 0.5f;
        var column = (int)MathF.Floor(bu);
        if (bu - column < 0.05f || v * rows - row < 0.1f) return Grain(new Color32(200, 194, 184), u, v, 64, 0.15f, 51);
        var pick = Texels.Hash(column % perRow, row, 52);
        var brick = Texels.Lerp(new Color32(150, 62, 44), new Color32(186, 92, 60), pick);
        return Grain(brick, u, v, 32, 0.22f, 53);
    }

    private static Color32 GoalNet(float u, float v)
    {
        // Diamond mesh of cords; the holes stay white so filtering leaves no dark fringe round the cords.
        const int cells = 4;
        var a = Texels.Fraction((u + v) * cells);
        var b = Texels.Fraction((u - v) * cells);
        const float cord = 0.06f;
        var onCord = a < cord || a > 1f - cord || b < cord || b > 1f - cord;
        return onCord ? new Color32(245, 245, 245) : new Color32(255, 255, 255, 0);
    }

    private static Color32 CarPaint(float u, float v)
    {
        // Brighter toward the top like a sky reflection, with thin seams where doors and panels meet.
        var color = Texels.Shade(new Color32(236, 236, 236), 1.06f - v * 0.14f);
        var seam = MathF.Abs(v - 0.36f) < 0.006f || MathF.Abs(u - 0.32f) < 0.004f || MathF.Abs(u - 0.68f) < 0.004f;
        return seam ? Texels.Shade(color, 0.72f) : color;
    }

    /// <summary>A metal bucket brimming with white line paint, a broad brush leaning in it; clear around them.</summary>
    private static Color32 PaintBucket(float u, float v)
    {
        // The brush: a wooden handle from the top right and its bristles in the paint.
        var along = (u - 0.62f) * 0.8f + (v - 0.1f) * 0.6f;
        var across = MathF.Abs((u - 0.62f) * 0.6f - (v - 0.1f) * 0.8f);
        if (along is > 0f and < 0.32f && across < 0.035f) return Grain(new Color32(150, 100, 56), u, v, 8, 0.2f, 71);
        var top = 0.34f;
        var bottom = 0.9f;
        if (v < top || v > bottom) return Color32.Clear;
        // The bucket narrows towards its foot.
        var t = (v - top) / (bottom - top);
        var half = float.Lerp(0.34f, 0.27f, t);
        var x = u - 0.5f;
        if (MathF.Abs(x) > half) return Color32.Clear;
        if (v < top + 0.07f) return Grain(new Color32(246, 246, 240), u, v, 16, 0.06f, 72);
        var shine = 1.15f - MathF.Abs(x + half * 0.4f) / half * 0.4f;
        var band = MathF.Abs(v - 0.62f) < 0.02f || MathF.Abs(v - 0.8f) < 0.02f;
        return Texels.Shade(band ? new Color32(120, 126, 138) : new Color32(168, 176, 190), shine);
    }

    /// <summary>The team's red shirt, front on: short sleeves, a white collar and stripe down each side.</summary>
    private static Color32 TeamKit(float u, float v)
    {
        var x = MathF.Abs(u - 0.5f);
        var body = v is > 0.2f and < 0.92f && x < 0.27f;
        var sleeve = v is > 0.2f and < 0.45f && x < 0.44f && v - 0.2f < (0.44f - x) * 1.2f && x > 0.2f;
        var collar = v < 0.3f && MathF.Abs(x) < 0.12f && v > 0.18f - x * 0.2f;
        if (collar && v < 0.2f + (0.12f - x) * 0.7f) return Color32.Clear;
        if (!body && !sleeve) return Color32.Clear;
        if (collar || (sleeve && v > 0.4f)) return new Color32(250, 250, 250);
        if (MathF.Abs(x - 0.22f) < 0.025f && body) return new Color32(250, 250, 250);
        return Grain(new Color32(214, 42, 40), u, v, 16, 0.12f, 73);
    }

    private static Color32 Coin(float u, float v)
    {
        var offset = new Vector2(u - 0.5f, v - 0.5f) * 2f;
        var r = offset.Length();
        var rim = new Color32(204, 150, 30);
        if (r > 0.84f)
        {
            // Milled edge: fine ridges round the rim catch the light in turn.
            var ridge = MathF.Sin(MathF.Atan2(offset.Y, offset.X) * 60f) * 0.06f;
            return Texels.Shade(rim, 1f + ridge - MathF.Max(0f, r - 1f) * 0.2f);
        }
        if (r > 0.78f) return new Color32(150, 104, 18);
        var face = Texels.Shade(new Color32(250, 202, 64), 1.08f - (offset.X + offset.Y) * 0.1f);
        return Texels.InStar(offset / 0.55f) ? Texels.Shade(face, 1.12f) : face;
    }

    private static Color32 Flames(BallPoint p, float u, float v, Color32 color)
    {
        if (p.IsPentagon) return color;
        var heat = 0.5f + p.Direction.Y * 0.4f + (Texels.Noise(u, v, 12, 61) - 0.5f) * 0.6f;
        return Texels.Lerp(new Color32(200, 30, 12), new Color32(255, 208, 50), heat);
    }

    private static Color32 Frost(BallPoint p, float u, float v, Color32 color)
    {
        var frost = Texels.Noise(u, v, 24, 71);
        return Texels.Lerp(color, Color32.White, MathF.Max(0f, frost - 0.55f) * 1.6f);
    }

    private static Color32 Brushed(BallPoint p, float u, float v, Color32 color) =>
        Texels.Shade(color, 0.9f + Texels.Noise(u * 0.1f, v, 48, 81) * 0.2f + MathF.Max(0f, p.Direction.Y) * 0.12f);

    private static Color32 Stars(BallPoint p, float u, float v, Color32 color)
    {
        if (p.IsPentagon) return color;
        var star = Texels.Hash((int)(u * BallPainter.Width), (int)(v * BallPainter.Height), 91);
        return star > 0.992f ? new Color32(255, 250, 220) : color;
    }

    private static Color32 Glow(BallPoint p, float u, float v, Color32 color)
    {
        if (p.IsPentagon) return color;
        // The neon seams bleed a little light into the dark hexagons beside them.
        return Texels.Lerp(new Color32(30, 140, 70), color, (p.SeamDistance - NeonSeam) / 0.06f);
    }

    private static Color32 Nebula(BallPoint p, float u, float v, Color32 color)
    {
        if (p.IsPentagon) return color;
        var cloud = Texels.Noise(u, v, 8, 101) * 0.6f + Texels.Noise(u, v, 20, 102) * 0.4f;
        var sky = Texels.Lerp(color, new Color32(22, 42, 128), cloud);
        sky = Texels.Lerp(sky, new Color32(188, 64, 168), MathF.Max(0f, cloud - 0.62f) * 2.5f);
        return Stars(p, u, v, sky);
    }

    private static Color32 Medallions(BallPoint p, float u, float v, Color32 color)
    {
        var gold = new Color32(232, 190, 70);
        // A gold ring in every hexagon and a gold heart in every pentagon, like tilework round a dome.
        if (!p.IsPentagon && p.CentreCosine is > 0.974f and < 0.985f) return gold;
        return p.IsPentagon && p.CentreCosine > 0.992f ? gold : color;
    }

    private static Color32 RainbowPanels(BallPoint p, float u, float v, Color32 color)
    {
        if (p.IsPentagon) return color;
        return Hue((p.Face - 12) / 20f);
    }

    private static Color32 Hue(float h)
    {
        var r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        var g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        var b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color32((byte)(40 + r * 215), (byte)(40 + g * 215), (byte)(40 + b * 215));
    }
}
