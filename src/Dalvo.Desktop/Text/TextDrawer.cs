using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Text;
using Dalvo.Engine.UI;
using Raylib_cs;

namespace Dalvo.Desktop.Text;

/// <summary>
/// Draws text from the font atlas: a label's logical text is laid out (shaped, reordered, wrapped)
/// only when its text, size or width changes, and drawn from the cached lines every frame.
/// </summary>
public sealed class TextDrawer(FontAtlas atlas)
{
    private const float LetterSpacingEm = 0f;
    private const float LineHeightEm = 1.3f;

    // A shadow offset by less than a pixel only thickens the glyphs; small text is drawn without one.
    private const float ShadowOffsetEm = 0.04f;

    private const float WidthTolerance = 0.01f;

    private readonly TextLayout layout = new();
    private readonly Dictionary<Label, CachedLayout> cache = [];
    private readonly Dictionary<string, ShapedText> plainCache = [];
    private char[] drawable = new char[256];

    private sealed class CachedLayout
    {
        public ShapedText Text { get; } = new();
        public TextLayoutOptions Options { get; set; } = new();
        public int Version { get; set; } = -1;
        public float FontSize { get; set; }
        public float MaxWidth { get; set; }
        public bool RightToLeft { get; set; }
        public bool PersianDigits { get; set; }
        public bool StoredShaped { get; set; }
    }

    /// <summary>Draws a label inside its rectangle (screen pixels); <paramref name="scale"/> maps reference pixels to screen.</summary>
    /// <param name="elementScale">
    /// The label's own scale on the canvas (a chip that pulses): the text is laid out once at its unscaled size and
    /// drawn larger or smaller, rather than laid out again on every frame of the animation.
    /// </param>
    public void Draw(Label label, Rectangle rect, float scale, float elementScale, Color32 colour)
    {
        if (label.Characters.IsEmpty || elementScale <= 0f) return;
        var size = label.FontSize * scale;
        // Text stored in visual order cannot be wrapped: its first line would hold the end of the sentence.
        var shaped = LayoutFor(label, label.Wrap && !label.StoredShaped ? rect.Width / elementScale : 0f, size);
        // A line that may not wrap (a balance) is drawn smaller rather than past the ends of its box.
        var fit = !label.Wrap && shaped.Width * elementScale > rect.Width && shaped.Width > 0f ? rect.Width / (shaped.Width * elementScale) : 1f;
        Draw(shaped, rect, size * elementScale * fit, colour, label.Alignment, label.VerticalAlignment, label.ShadowColor, elementScale * fit);
    }

    /// <summary>Draws a text that is not a label (overlays, toasts); its layout is cached by content.</summary>
    public void Draw(string text, Rectangle rect, float size, Color32 colour, TextAlign align = TextAlign.Center,
        TextVerticalAlign vertical = TextVerticalAlign.Middle, bool rightToLeft = true)
    {
        if (text.Length == 0) return;
        if (!plainCache.TryGetValue(text, out var shaped))
        {
            if (plainCache.Count > 256) plainCache.Clear();
            shaped = new ShapedText();
            layout.Layout(Drawable(text), new TextLayoutOptions { FontSize = FontAtlas.BaseSize, MaxWidth = rect.Width * FontAtlas.BaseSize / size, RightToLeft = rightToLeft }, atlas, shaped);
            plainCache[text] = shaped;
        }
        // The cached layout is at the atlas size; draw scaled.
        Draw(shaped, rect, size, colour, align, vertical, Color32.Clear, size / FontAtlas.BaseSize);
    }

    /// <summary>The label laid out as it is drawn: its lines' code points, left to right.</summary>
    internal ShapedText LayoutFor(Label label, float maxWidth, float size)
    {
        if (!cache.TryGetValue(label, out var cached))
        {
            cached = new CachedLayout();
            cache[label] = cached;
        }
        // A pulsing label's width comes back from its scaled box with a little rounding in it; that is no new width.
        var styleChanged = cached.FontSize != size || MathF.Abs(cached.MaxWidth - maxWidth) > WidthTolerance ||
            cached.RightToLeft != label.RightToLeft || cached.PersianDigits != label.PersianDigits ||
            cached.StoredShaped != label.StoredShaped;
        if (styleChanged)
        {
            // The options change far less often than the text (a counter), so they are kept with the layout.
            cached.Options = OptionsFor(label, size, maxWidth);
        }
        if (styleChanged || cached.Version != label.Version)
        {
            layout.Layout(Drawable(label.Characters), cached.Options, atlas, cached.Text);
            cached.Version = label.Version;
            cached.FontSize = size;
            cached.MaxWidth = maxWidth;
            cached.RightToLeft = label.RightToLeft;
            cached.PersianDigits = label.PersianDigits;
            cached.StoredShaped = label.StoredShaped;
        }
        return cached.Text;
    }

    private static TextLayoutOptions OptionsFor(Label label, float size, float maxWidth) => new()
    {
        FontSize = size,
        MaxWidth = maxWidth,
        LetterSpacing = LetterSpacingEm * size,
        // Stored-shaped text is drawn as given; Latin labels keep their digits.
        RightToLeft = label.RightToLeft && !label.StoredShaped,
        PersianDigits = label.PersianDigits && (label.RightToLeft || label.StoredShaped),
    };

    /// <summary>
    /// The text with the emoji the atlas paints put at their glyphs' places, and without what the font cannot
    /// show (other emoji, say), which would otherwise draw as "?".
    /// </summary>
    private ReadOnlySpan<char> Drawable(ReadOnlySpan<char> text)
    {
        if (drawable.Length < text.Length) drawable = new char[text.Length * 2];
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) &&
                PictureGlyphs.StandIns.TryGetValue(char.ConvertToUtf32(c, text[i + 1]), out var standIn))
            {
                drawable[count++] = standIn;
                i++;
            }
            else if (atlas.CanLayOut(c))
            {
                drawable[count++] = c;
            }
        }
        // Leading spaces left by a dropped emoji would shift the text.
        var span = drawable.AsSpan(0, count);
        return count == text.Length ? span : span.Trim(' ');
    }

    /// <summary>Forgets labels that are gone; called when a scene unloads.</summary>
    public void ForgetAll() => cache.Clear();

    private void Draw(ShapedText shaped, Rectangle rect, float size, Color32 colour, TextAlign align, TextVerticalAlign vertical,
        Color32 shadow, float layoutScale = 1f)
    {
        var lineHeight = size * LineHeightEm;
        var blockHeight = shaped.LineCount * lineHeight;
        var y = vertical switch
        {
            TextVerticalAlign.Top => rect.Y,
            TextVerticalAlign.Bottom => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2f,
        };
        // Glyphs sit a little below the line box's top in raylib; centre them within the line.
        y += (lineHeight - size) / 2f;
        for (var i = 0; i < shaped.LineCount; i++)
        {
            var line = shaped[i];
            var width = line.Width * layoutScale;
            var x = align switch
            {
                TextAlign.Start => rect.X,
                TextAlign.End => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            if (shadow.A > 0 && size * ShadowOffsetEm >= 1f) DrawLine(line, new Vector2(x + size * ShadowOffsetEm, y + size * ShadowOffsetEm * 1.25f), size, shadow, layoutScale, forceColour: true);
            DrawLine(line, new Vector2(x, y), size, colour, layoutScale, forceColour: false);
            y += lineHeight;
        }
    }

    private void DrawLine(TextLine line, Vector2 origin, float size, Color32 colour, float layoutScale, bool forceColour)
    {
        var codePoints = line.CodePoints;
        foreach (var run in line.Runs)
        {
            var tint = forceColour || run.Color is not { } own ? colour : own with { A = (byte)(own.A * colour.A / 255) };
            DrawGlyphs(codePoints.Slice(run.Start, run.Length), origin with { X = origin.X + run.X * layoutScale }, size, tint);
        }
    }

    /// <summary>
    /// Draws glyphs left to right from the pen as raylib's own text drawing places them, as one run of quads
    /// on the atlas, each glyph found in the table by its code point.
    /// </summary>
    private void DrawGlyphs(ReadOnlySpan<int> codePoints, Vector2 pen, float size, Color32 tint)
    {
        var glyphs = atlas.Glyphs;
        var scale = size / atlas.Font.BaseSize;
        Rlgl.CheckRenderBatchLimit(4 * codePoints.Length);
        Rlgl.SetTexture(atlas.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        var x = pen.X;
        foreach (var codePoint in codePoints)
        {
            var glyph = glyphs[codePoint];
            if (codePoint is not (' ' or '\t'))
            {
                var left = x + glyph.OffsetX * scale;
                var top = pen.Y + glyph.OffsetY * scale;
                var right = left + glyph.Width * scale;
                var bottom = top + glyph.Height * scale;
                Rlgl.TexCoord2f(glyph.U0, glyph.V0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(glyph.U0, glyph.V1);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(glyph.U1, glyph.V1);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(glyph.U1, glyph.V0);
                Rlgl.Vertex2f(right, top);
            }
            x += glyph.Advance * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    internal static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
