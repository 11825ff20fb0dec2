using System.Numerics;
using Dalvo.Engine.Maths;

namespace Dalvo.Desktop.Art;

/// <summary>
/// Paints the interface's currency icons: a gold coin with a star, a faceted blue gem and a purple ticket with
/// notched sides. Edges are smoothed over about one texel so the icons stay clean when drawn small.
/// </summary>
internal static class IconPainter
{
    public const int Size = 256;
    private const float Texel = 1f / Size;

    public static TexturePixels Coin() => Paint(CoinTexel);

    public static TexturePixels Gem() => Paint(GemTexel);

    public static TexturePixels Ticket() => Paint(TicketTexel);

    private static TexturePixels Paint(Func<Vector2, Color32> texel)
    {
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++) pixels[y * Size + x] = texel(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size));
        }
        return new TexturePixels(Size, Size, pixels);
    }

    /// <summary>The share of a texel inside a shape, from the shape's signed distance (negative inside).</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance / (1.5f * Texel), 0f, 1f);

    private static Color32 WithCoverage(Color32 colour, float distance) => colour.WithAlpha(Coverage(distance));

    private static Color32 CoinTexel(Vector2 p)
    {
        var offset = p - new Vector2(0.5f);
        var r = offset.Length();
        const float outer = 0.47f;
        if (r > outer + 2 * Texel) return Color32.Clear;
        Color32 colour;
        if (r > 0.4f)
        {
            // The rim, lit from the top left, with fine milling round the edge.
            var light = 1.05f - (offset.X + offset.Y) * 0.6f + MathF.Sin(MathF.Atan2(offset.Y, offset.X) * 72f) * 0.04f;
            colour = Texels.Shade(new Color32(214, 152, 24), light);
        }
        else if (r > 0.37f)
        {
            colour = new Color32(166, 110, 14);
        }
        else
        {
            var face = Texels.Shade(new Color32(252, 200, 50), 1.1f - (offset.X + offset.Y) * 0.35f);
            colour = Texels.InStar(offset / 0.25f) ? Texels.Shade(face, 0.82f) : face;
            // A soft highlight across the upper left of the face.
            var shine = Math.Clamp(1f - (offset - new Vector2(-0.14f, -0.16f)).Length() / 0.13f, 0f, 1f);
            colour = Texels.Lerp(colour, new Color32(255, 246, 200), shine * 0.7f);
        }
        return WithCoverage(colour, r - outer);
    }

    // The gem's outline, clockwise from the top left, and the points where its facets meet.
    private static readonly Vector2 TopLeft = new(0.3f, 0.2f), TopRight = new(0.7f, 0.2f), Right = new(0.93f, 0.4f);
    private static readonly Vector2 Bottom = new(0.5f, 0.9f), Left = new(0.07f, 0.4f);
    private static readonly Vector2 GirdleLeft = new(0.36f, 0.4f), GirdleRight = new(0.64f, 0.4f);
    private static readonly Vector2[] GemOutline = [TopLeft, TopRight, Right, Bottom, Left];

    private static readonly (Vector2[] Facet, Color32 Colour)[] GemFacets =
    [
        ([TopLeft, TopRight, GirdleRight, GirdleLeft], new Color32(168, 226, 255)),
        ([TopLeft, GirdleLeft, Left], new Color32(104, 190, 250)),
        ([TopRight, Right, GirdleRight], new Color32(64, 150, 236)),
        ([Left, GirdleLeft, Bottom], new Color32(52, 132, 226)),
        ([GirdleLeft, GirdleRight, Bottom], new Color32(84, 168, 244)),
        ([GirdleRight, Right, Bottom], new Color32(30, 96, 196)),
    ];

    private static Color32 GemTexel(Vector2 p)
    {
        var distance = ConvexDistance(GemOutline, p);
        if (distance > 2 * Texel) return Color32.Clear;
        // A thin dark edge round the stone, so it reads against light and dark backgrounds alike.
        if (distance > -0.022f) return WithCoverage(new Color32(18, 62, 150), distance);
        var colour = new Color32(52, 132, 226);
        foreach (var (facet, facetColour) in GemFacets)
        {
            if (ConvexDistance(facet, p) <= 0f)
            {
                colour = facetColour;
                break;
            }
        }
        // A small white glint on the table.
        var glint = Math.Clamp(1f - (p - new Vector2(0.4f, 0.28f)).Length() / 0.05f, 0f, 1f);
        return Texels.Lerp(colour, Color32.White, glint);
    }

    /// <summary>Signed distance to a convex polygon given clockwise on screen (y down); negative inside.</summary>
    private static float ConvexDistance(Vector2[] polygon, Vector2 p)
    {
        var distance = float.MinValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var edge = Vector2.Normalize(b - a);
            // Clockwise with y down: the outside of an edge lies to its left, (edge.Y, -edge.X).
            var outward = new Vector2(edge.Y, -edge.X);
            distance = MathF.Max(distance, Vector2.Dot(p - a, outward));
        }
        return distance;
    }

    private static Color32 TicketTexel(Vector2 p)
    {
        // A rounded card with a half-round notch cut from each side, a dashed tear line and a star on the stub.
        var centre = new Vector2(0.5f, 0.5f);
        var half = new Vector2(0.44f, 0.27f);
        const float corner = 0.06f;
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        var card = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
        var notch = 0.075f - MathF.Min((p - new Vector2(0.06f, 0.5f)).Length(), (p - new Vector2(0.94f, 0.5f)).Length());
        var distance = MathF.Max(card, notch);
        if (distance > 2 * Texel) return Color32.Clear;
        if (distance > -0.025f) return WithCoverage(new Color32(110, 50, 150), distance);
        var colour = Texels.Shade(new Color32(178, 98, 212), 1.08f - (p.Y - 0.5f) * 0.5f);
        if (MathF.Abs(p.X - 0.68f) < 0.012f && Texels.Fraction(p.Y * 12f) < 0.55f) return new Color32(120, 58, 160);
        if (p.X < 0.68f && Texels.InStar((p - new Vector2(0.39f, 0.5f)) / 0.15f)) return new Color32(255, 220, 90);
        if (p.X > 0.68f && MathF.Abs(p.Y - 0.5f) < 0.12f && MathF.Abs(p.X - 0.81f) < 0.05f) return Texels.Shade(colour, 1.18f);
        return colour;
    }
}
