using System.Numerics;
using Dalvo.Engine.Maths;

namespace Dalvo.Desktop.Art;

/// <summary>
/// Paints footballs as the classic 12 pentagons and 20 hexagons, laid out in the sphere's own wrap so the
/// panels sit true on the ball. Each point is given to the panel its ray from the centre would hit first.
/// </summary>
internal static class BallPainter
{
    public const int Width = 512;
    public const int Height = 256;

    // Distances from the centre to a pentagon's and a hexagon's face on a ball of unit edge length.
    private const float PentagonDepth = 2.32744f;
    private const float HexagonDepth = 2.26728f;

    private static readonly Vector3[] Pentagons = BuildPentagonCentres();
    private static readonly Vector3[] Hexagons = BuildHexagonCentres();

    public static IReadOnlyList<Vector3> PentagonCentres => Pentagons;

    public static IReadOnlyList<Vector3> HexagonCentres => Hexagons;

    public static TexturePixels Paint(BallStyle style)
    {
        var pixels = new Color32[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            var v = (y + 0.5f) / Height;
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                pixels[y * Width + x] = style.Texel(Classify(SphereMapping.Direction(u, v)), u, v);
            }
        }
        return new TexturePixels(Width, Height, pixels);
    }

    /// <summary>
    /// The ball seen from the front as a picture <paramref name="size"/> texels square: lit from the upper left,
    /// its rim smoothed over a texel, and see-through (white, clear) outside it.
    /// </summary>
    public static TexturePixels Picture(BallStyle style, int size)
    {
        var pixels = new Color32[size * size];
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.8f));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The disc's point, y up, on a unit circle a little inside the picture's edge.
                var px = ((x + 0.5f) / size * 2f - 1f) / PictureRadius;
                var py = (1f - (y + 0.5f) / size * 2f) / PictureRadius;
                var distance = MathF.Sqrt(px * px + py * py);
                var coverage = Math.Clamp((1f - distance) * size * PictureRadius / 2f + 0.5f, 0f, 1f);
                if (coverage == 0f)
                {
                    pixels[y * size + x] = Color32.White with { A = 0 };
                    continue;
                }
                var normal = new Vector3(px, py, MathF.Sqrt(MathF.Max(0f, 1f - distance * distance)));
                // Turned so a pentagon faces the viewer, as a ball is usually drawn.
                var direction = Vector3.Transform(normal, PictureTurn);
                var uv = SphereMapping.ToUv(direction);
                var colour = style.Texel(Classify(direction), uv.X, uv.Y);
                var shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, light));
                pixels[y * size + x] = new Color32((byte)(colour.R * shade), (byte)(colour.G * shade), (byte)(colour.B * shade), (byte)(255 * coverage));
            }
        }
        return new TexturePixels(size, size, pixels);
    }

    private const float PictureRadius = 0.96f;

    private static readonly Quaternion PictureTurn = FacingRotation(Vector3.UnitZ, Pentagons[0]);

    private static Quaternion FacingRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var axis = Vector3.Cross(a, b);
        var dot = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    public static BallPoint Classify(Vector3 direction)
    {
        var best = float.MinValue;
        var second = float.MinValue;
        var face = 0;
        for (var i = 0; i < Pentagons.Length + Hexagons.Length; i++)
        {
            var isPentagon = i < Pentagons.Length;
            var score = isPentagon
                ? Vector3.Dot(direction, Pentagons[i]) / PentagonDepth
                : Vector3.Dot(direction, Hexagons[i - Pentagons.Length]) / HexagonDepth;
            if (score > best)
            {
                second = best;
                best = score;
                face = i;
            }
            else if (score > second)
            {
                second = score;
            }
        }
        var centre = face < Pentagons.Length ? Pentagons[face] : Hexagons[face - Pentagons.Length];
        // How far inside its panel the point is, roughly in radians to the nearest seam.
        var seamDistance = (best - second) / best * 2f;
        return new BallPoint(direction, face < Pentagons.Length, face, seamDistance, Vector3.Dot(direction, centre));
    }

    private static Vector3[] BuildPentagonCentres()
    {
        var phi = (1f + MathF.Sqrt(5f)) / 2f;
        var centres = new List<Vector3>();
        foreach (var a in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var b in (ReadOnlySpan<float>)[-phi, phi])
            {
                centres.Add(new Vector3(0f, a, b));
                centres.Add(new Vector3(a, b, 0f));
                centres.Add(new Vector3(b, 0f, a));
            }
        }
        return [.. centres.Select(Vector3.Normalize)];
    }

    private static Vector3[] BuildHexagonCentres()
    {
        var phi = (1f + MathF.Sqrt(5f)) / 2f;
        var centres = new List<Vector3>();
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var y in (ReadOnlySpan<float>)[-1f, 1f])
                foreach (var z in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    centres.Add(new Vector3(x, y, z));
                }
        // Hexagons sit over the middles of the pentagons' triangles; this order of the golden-ratio coordinates keeps them lined up.
        foreach (var a in (ReadOnlySpan<float>)[-1f / phi, 1f / phi])
        {
            foreach (var b in (ReadOnlySpan<float>)[-phi, phi])
            {
                centres.Add(new Vector3(0f, b, a));
                centres.Add(new Vector3(a, 0f, b));
                centres.Add(new Vector3(b, a, 0f));
            }
        }
        return [.. centres.Select(Vector3.Normalize)];
    }
}

/// <param name="Face">0–11 the pentagons, 12–31 the hexagons.</param>
/// <param name="SeamDistance">Roughly the angle, in radians, to the panel's nearest seam.</param>
/// <param name="CentreCosine">Cosine of the angle to the panel's centre.</param>
internal readonly record struct BallPoint(Vector3 Direction, bool IsPentagon, int Face, float SeamDistance, float CentreCosine);

/// <summary>A ball's colours: the hexagons, the pentagons and the stitched seams between them, with an optional finish.</summary>
internal sealed record BallStyle(Color32 Hexagon, Color32 Pentagon, Color32 Seam, float SeamWidth = 0.018f)
{
    /// <summary>Recolours a panel's point (flames, frost, stars…) given its flat colour; seams stay plain. Null keeps the flat colours.</summary>
    public Func<BallPoint, float, float, Color32, Color32>? Finish { get; init; }

    // Half the width, in radians, over which a seam fades into its panel: about half a texel at the equator.
    private const float SeamSoftness = 0.006f;

    public Color32 Texel(in BallPoint point, float u, float v)
    {
        var seam = Math.Clamp((point.SeamDistance - SeamWidth + SeamSoftness) / (2f * SeamSoftness), 0f, 1f);
        if (seam == 0f) return Seam;
        var color = point.IsPentagon ? Pentagon : Hexagon;
        if (Finish != null) color = Finish(point, u, v, color);
        return seam == 1f ? color : Texels.Lerp(Seam, color, seam);
    }
}
