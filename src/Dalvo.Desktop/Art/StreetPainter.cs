/*
 * Draws street pieces with raylib's flat shapes, one sprite a call, in the order the caller
 * chooses. Paint turns a sprite's place and size into a screen rectangle, r, and hands it to the
 * routine for its kind along with u, the pixels in one street unit, so details scale with the
 * view. House serves shops and the school too, and its wall leaves gaps that later calls fill, so
 * the order of calls inside a routine matters. TryGetSolidArea tells a caller which pieces hide
 * what lies behind them and must agree with what those routines fill. Nothing is kept between
 * calls.
 */
using System.Diagnostics;
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Game.City;
using Raylib_cs;

namespace Dalvo.Desktop.Art;

/// <summary>
/// How each kind of street piece looks, drawn with flat shapes: the sky, hills and rooftops far away, houses with
/// turquoise window frames and wooden doors, shops with awnings and signs, the dirt pitch behind its fence, the road,
/// the paving, lamps, plane trees and the cars.
/// </summary>
public sealed class StreetPainter(TextDrawer text)
{
    private static readonly Color SkyTop = new(86, 160, 232, 255);
    private static readonly Color SkyBottom = new(196, 228, 250, 255);
    private static readonly Color Frame = new(36, 140, 150, 255);
    private static readonly Color Glass = new(170, 214, 236, 255);
    private static readonly Color Wood = new(122, 74, 40, 255);
    private static readonly Color Shadow = new(0, 0, 0, 40);
    private static readonly Color SignBoard = new(250, 244, 226, 255);
    private static readonly Color SignInk = new(40, 44, 70, 255);
    /// <summary>
    /// Also colours the goods in shop windows and the panels in the kiosk. Seeds pick from it by
    /// remainder, so they must be zero or more: a negative seed can give a negative index.
    /// </summary>
    private static readonly Color[] Awnings = [new(220, 60, 50, 255), new(40, 130, 90, 255), new(230, 160, 40, 255), new(60, 90, 180, 255)];

    /// <summary>
    /// Takes the whole view as the clip, for drawing with no narrower scissor in force.
    /// </summary>
    public void Paint(Sprite2D sprite, StreetView view) => Paint(sprite, view, new Rectangle(0f, 0f, view.Width, view.Height));

    /// <summary>Paints <paramref name="sprite"/> where <paramref name="clip"/> (the scissor in force) lets it show.</summary>
    public void Paint(Sprite2D sprite, StreetView view, Rectangle clip)
    {
        var kind = sprite.StreetKind();
        // The sky fills the view whatever the sprite's position, size and colour, so it goes
        // before the area is worked out and the off-screen test is made.
        if (kind == StreetKind.Sky)
        {
            Sky(view, clip);
            return;
        }
        var u = view.PixelsPerUnit;
        var r = ScreenArea(sprite, view);
        // Only the sides are tested, and against the view rather than the clip. A piece that just
        // touches an edge is still drawn.
        if (r.X > view.Width || r.X + r.Width < 0f) return;
        var colour = ToRaylib(sprite.Color);
        // A negative X scale mirrors a piece. ScreenArea drops the sign to keep widths positive,
        // so it has to be read here; only the cars use it.
        var facing = sprite.Transform.LossyScale.X < 0f ? -1f : 1f;
        switch (kind)
        {
            case StreetKind.Hills: Hills(r, colour, sprite.Seed); break;
            case StreetKind.Rooftops: Rooftops(r, colour, sprite.Seed, u); break;
            case StreetKind.House: House(r, colour, sprite.Seed, u); break;
            case StreetKind.Shop: case StreetKind.Bakery: Shop(r, colour, sprite, kind, u); break;
            case StreetKind.Kiosk: Kiosk(r, colour, sprite, u); break;
            case StreetKind.School: School(r, colour, sprite, u); break;
            case StreetKind.Pitch: Pitch(r, colour, sprite, u); break;
            case StreetKind.Pavement: Paving(r, colour, view, u); break;
            case StreetKind.PavementFar: FarPavement(r, colour); break;
            case StreetKind.Road: Road(r, colour, view, u); break;
            case StreetKind.Lamp: Lamp(r, colour, u); break;
            case StreetKind.Tree: Tree(r, colour, sprite.Seed); break;
            case StreetKind.CarSedan: case StreetKind.CarHatchback: case StreetKind.CarPickup: Car(r, colour, kind, facing, u); break;
            case StreetKind.Ball: Ball(r); break;
            // Only a sprite whose kind the builder never set gets here: the content's kinds are checked when it loads.
            default: throw new UnreachableException($"the street piece \"{sprite.GameObject.Name}\" has no kind the street can draw ({sprite.Kind})");
        }
    }

    /// <summary>
    /// Whether <paramref name="sprite"/> is of a kind painted over the whole of its area opaquely (the far rooftops,
    /// the buildings, the road and the pavements), and that area on the screen.
    /// </summary>
    public static bool TryGetSolidArea(Sprite2D sprite, StreetView view, out Rectangle area)
    {
        // Callers get an empty rectangle with each false answer.
        area = default;
        // A translucent piece lets what is behind it show, whatever its kind.
        if (sprite.Color.A != 255) return false;
        switch (sprite.StreetKind())
        {
            // These kinds fill their whole rectangle, the buildings by several fills that meet
            // edge to edge. The others leave gaps: hills are ellipses, the pitch is open above its
            // dirt, and lamps, trees, cars and the ball are outlines with space round them. A
            // routine changed to leave a gap must lose its kind here.
            case StreetKind.Rooftops:
            case StreetKind.House:
            case StreetKind.Shop:
            case StreetKind.Bakery:
            case StreetKind.Kiosk:
            case StreetKind.School:
            case StreetKind.Pavement:
            case StreetKind.PavementFar:
            case StreetKind.Road:
                // Signs, awnings and cornices that stick out past this rectangle are not counted.
                area = ScreenArea(sprite, view);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The piece's rectangle on the screen: its position is its bottom centre, its size scaled by its transform.</summary>
    private static Rectangle ScreenArea(Sprite2D sprite, StreetView view)
    {
        var position = sprite.Transform.Position;
        var u = view.PixelsPerUnit;
        var scale = sprite.Transform.LossyScale;
        var size = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var bottomCentre = view.ToScreen(new Vector2(position.X, position.Y), sprite.Parallax);
        // Screen Y grows downwards, so the top is the bottom less the full height. A piece of 10
        // by 8 units at 20 pixels a unit, standing at (400, 500), gives X 300, Y 340, width 200
        // and height 160.
        return new Rectangle(bottomCentre.X - size.X * u / 2f, bottomCentre.Y - size.Y * u, size.X * u, size.Y * u);
    }

    private static void Sky(StreetView view, Rectangle clip)
    {
        // The gradient is laid over the whole view, not just the clip, so its colours at a given
        // height are the same whichever part is being painted.
        Raylib.DrawRectangleGradientV(0, 0, view.Width, view.Height, SkyTop, SkyBottom);
        var u = view.PixelsPerUnit;
        // The sun and the clouds drift a little as the street goes by.
        var drift = view.Camera.X * 0.03f * u;
        // The sun moves at 0.3 of the clouds' drift, 0.009 of the camera's own movement, so it
        // seems farther off than they do.
        Disc(new Vector2(view.Width * 0.82f - drift * 0.3f, view.Height * 0.14f), u * 1.3f, new Color(255, 236, 170, 255), clip);
        for (var i = 0; i < 6; i++)
        {
            // The clouds go round a loop 1.4 views wide. The remainder keeps the sign of what it
            // divides, so x turns negative once the drift passes a cloud's start.
            var x = ((i * 0.37f % 1f) * view.Width * 1.4f - drift) % (view.Width * 1.4f);
            // A cloud reaches 2.9 units right of x, so at -4 units it is wholly out of sight and
            // can jump to the far end. In a view 1000 wide at 20 pixels a unit, the second cloud
            // starts at 518; a drift of 600 puts it at -82, past -80, and it moves to 1318.
            if (x < -4f * u) x += view.Width * 1.4f;
            var y = view.Height * (0.08f + (i % 3) * 0.07f);
            var c = new Color(255, 255, 255, 210);
            Disc(new Vector2(x, y), u * 0.9f, c, clip);
            Disc(new Vector2(x + u * 1.0f, y - u * 0.35f), u * 1.1f, c, clip);
            Disc(new Vector2(x + u * 2.1f, y), u * 0.8f, c, clip);
        }
    }

    /// <summary>A filled circle, left out when it lies wholly outside <paramref name="clip"/>.</summary>
    private static void Disc(Vector2 centre, float radius, Color colour, Rectangle clip)
    {
        // Tests the circle's bounding square, so one that only comes near a corner of the clip is
        // still drawn and left to the scissor to cut.
        if (centre.X + radius < clip.X || centre.X - radius > clip.X + clip.Width || centre.Y + radius < clip.Y || centre.Y - radius > clip.Y + clip.Height) return;
        Raylib.DrawCircleV(centre, radius, colour);
    }

    private static void Hills(Rectangle r, Color colour, int seed)
    {
        var baseY = r.Y + r.Height;
        // Both ellipses are centred on the bottom edge, so their lower halves hang below the
        // piece, and they spill a little past its sides. The seed makes this one 0.8, 0.9 or 1.0
        // of the piece's height; the other stays at 0.6.
        Raylib.DrawEllipse((int)(r.X + r.Width * 0.3f), (int)baseY, r.Width * 0.45f, r.Height * (0.8f + seed % 3 * 0.1f), colour);
        Raylib.DrawEllipse((int)(r.X + r.Width * 0.75f), (int)baseY, r.Width * 0.35f, r.Height * 0.6f, Shade(colour, 0.92f));
    }

    private static void Rooftops(Rectangle r, Color colour, int seed, float u)
    {
        // The whole area has to be filled, as TryGetSolidArea reports it solid. The tank and the
        // aerial stand above it.
        Raylib.DrawRectangleRec(r, colour);
        // Water tanks and aerials on the flat roofs.
        var tank = new Rectangle(r.X + r.Width * (0.2f + seed % 3 * 0.2f), r.Y - u * 0.8f, u * 1.2f, u * 0.8f);
        Raylib.DrawRectangleRec(tank, Shade(colour, 0.85f));
        Raylib.DrawLineEx(new Vector2(r.X + r.Width * 0.75f, r.Y), new Vector2(r.X + r.Width * 0.75f, r.Y - u * 1.6f), MathF.Max(1f, u * 0.08f), Shade(colour, 0.7f));
        for (var w = 0; w < 3; w++)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width * (0.15f + w * 0.28f), r.Y + r.Height * 0.25f, u * 0.8f, u * 1.1f), Shade(colour, 0.85f));
        }
    }

    private static void House(Rectangle r, Color colour, int seed, float u)
    {
        // One window column for each 3 units of width and one row for each 2.6 units left after
        // taking 3 off the height: a house of 10 by 9 units gets 3 columns and 2 rows. The minimum
        // of one keeps the divisions and remainders by columns below from being by zero.
        var columns = Math.Max(1, (int)(r.Width / (3f * u)));
        var rows = Math.Max(1, (int)((r.Height - 3f * u) / (2.6f * u)));
        var plinth = new Rectangle(r.X, r.Y + r.Height - u * 0.7f, r.Width, u * 0.7f);
        // It overhangs both sides because Wall leaves the strip under it unpainted and needs it to
        // span the full width.
        var cornice = new Rectangle(r.X - u * 0.15f, r.Y, r.Width + u * 0.3f, u * 0.35f);
        // The wall comes first, and the brick lines then run across its openings too. The plinth,
        // cornice and windows must follow, to fill the openings and cover those lines.
        Wall(r, colour, cornice, plinth, rows, columns, u);
        // Brick courses, a stone plinth and a cornice.
        for (var y = r.Y + u * 0.5f; y < r.Y + r.Height; y += u * 0.5f) Raylib.DrawLineEx(new Vector2(r.X, y), new Vector2(r.X + r.Width, y), 1f, Shade(colour, 0.94f));
        Raylib.DrawRectangleRec(plinth, Shade(colour, 0.75f));
        Raylib.DrawRectangleRec(cornice, Shade(colour, 0.8f));
        var arched = seed % 3 == 0;
        // The remainder keeps the door within the columns: seed 7 with 3 columns puts it in the
        // second.
        var doorColumn = seed % columns;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Must be the rectangle Wall left open, so both take it from HouseWindow.
                var w = HouseWindow(r, row, column, columns, u);
                Window(w, arched, u);
                // Rows count from the top, so this is the lowest one. Houses with an odd seed get
                // balconies there, except over the door.
                if (row == rows - 1 && seed % 2 == 1 && column != doorColumn)
                {
                    // A small balcony with a wrought-iron rail.
                    var rail = new Rectangle(ColumnCentre(r, column, columns) - u * 0.9f, w.Y + u * 1.6f, u * 1.8f, u * 0.5f);
                    Raylib.DrawRectangleLinesEx(rail, MathF.Max(1f, u * 0.06f), new Color(50, 50, 60, 255));
                }
            }
        }
        // The door is drawn after the windows and plinth, to lie over them. It stops 0.2 units
        // above the bottom, so a strip of plinth shows below it as a step.
        var doorX = ColumnCentre(r, doorColumn, columns);
        var door = new Rectangle(doorX - u * 0.8f, r.Y + r.Height - u * 2.9f, u * 1.6f, u * 2.9f - u * 0.2f);
        Raylib.DrawRectangleRec(door, Wood);
        // The radius is half the door's width and the centre is on its top edge, so the upper half
        // makes a round head and the lower half falls on the door itself.
        Raylib.DrawCircleV(new Vector2(doorX, door.Y), u * 0.8f, Wood);
        Raylib.DrawLineEx(new Vector2(doorX, door.Y), new Vector2(doorX, door.Y + door.Height), MathF.Max(1f, u * 0.06f), Shade(Wood, 0.7f));
        Raylib.DrawCircleV(new Vector2(doorX + u * 0.45f, door.Y + door.Height * 0.55f), MathF.Max(1f, u * 0.09f), new Color(220, 190, 90, 255));
    }

    /// <summary>
    /// Each column takes an equal share of the width: 3 columns over 300 pixels are centred at 50,
    /// 150 and 250 from the left.
    /// </summary>
    private static float ColumnCentre(Rectangle r, int column, int columns) => r.X + (column + 0.5f) * r.Width / columns;

    /// <summary>
    /// The only place the window grid is set; House paints by it and Wall leaves gaps by it.
    /// Windows are 1.6 units tall at a step of 2.6, so 1 unit of wall lies between rows. An arched
    /// top rises above this rectangle, onto wall that is already filled.
    /// </summary>
    private static Rectangle HouseWindow(Rectangle r, int row, int column, int columns, float u) =>
        new(ColumnCentre(r, column, columns) - u * 0.65f, r.Y + u * 0.9f + row * 2.6f * u, u * 1.3f, u * 1.6f);

    /// <summary>
    /// The house's wall, left out under the cornice, the plinth and the windows, which are painted opaquely over
    /// the whole of their areas afterwards: filling it there too only doubled the fragments shaded. The pieces share
    /// their edges with the painted-over areas exactly, so no pixel is missed or differs.
    /// </summary>
    private static void Wall(Rectangle r, Color colour, Rectangle cornice, Rectangle plinth, int rows, int columns, float u)
    {
        var left = r.X;
        var right = r.X + r.Width;
        var top = cornice.Y + cornice.Height;
        var bottom = plinth.Y;
        // The first and last windows are opposite corners of the grid, so if both fit inside the
        // wall, those between them do too.
        var first = HouseWindow(r, 0, 0, columns, u);
        var last = HouseWindow(r, rows - 1, columns - 1, columns, u);
        // A house too small for its windows to sit inside the wall between the cornice and the plinth: filled whole.
        if (cornice.X > left || cornice.X + cornice.Width < right || cornice.Y > r.Y || plinth.Y + plinth.Height > r.Y + r.Height
            || first.Y < top || last.Y + last.Height > bottom || first.X < left || last.X + last.Width > right)
        {
            // A house 3 units high comes here: its one window ends 2.5 units down, while the
            // plinth starts at 2.3.
            Raylib.DrawRectangleRec(r, colour);
            return;
        }
        // Any sliver the rounding leaves between the plinth's bottom and the wall's.
        Fill(left, plinth.Y + plinth.Height, right, r.Y + r.Height, colour);
        // y is the bottom of what is done so far and x, within a row, its right edge. Each row
        // takes a full-width strip above its windows, then the pieces beside them: 3 columns make
        // 4 pieces.
        var y = top;
        for (var row = 0; row < rows; row++)
        {
            var band = HouseWindow(r, row, 0, columns, u);
            Fill(left, y, right, band.Y, colour);
            var x = left;
            for (var column = 0; column < columns; column++)
            {
                var w = HouseWindow(r, row, column, columns, u);
                Fill(x, band.Y, w.X, band.Y + band.Height, colour);
                x = w.X + w.Width;
            }
            Fill(x, band.Y, right, band.Y + band.Height, colour);
            y = band.Y + band.Height;
        }
        // The strip from the last row's windows down to the plinth, which also takes in the wall
        // behind the door.
        Fill(left, y, right, bottom, colour);
    }

    /// <summary>
    /// The rectangle from <paramref name="left"/>, <paramref name="top"/> to <paramref name="right"/>,
    /// <paramref name="bottom"/>, emitted as the shapes' own rectangle is, so that its edges fall exactly on those of
    /// the rectangles drawn beside it.
    /// </summary>
    private static void Fill(float left, float top, float right, float bottom, Color colour)
    {
        // Callers pass edges without checking for a gap, so an empty or reversed rectangle must
        // draw nothing.
        if (right <= left || bottom <= top) return;
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        // Texture coordinates run from 0 to 1, so the shapes' patch is divided by the size of the
        // texture it lies in.
        var s = source.X / texture.Width;
        var t = source.Y / texture.Height;
        var s2 = (source.X + source.Width) / texture.Width;
        var t2 = (source.Y + source.Height) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // The corners go top left, bottom left, bottom right, top right, anticlockwise on the
        // screen. raylib culls back faces by default, so the reverse order would draw nothing.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(s, t2);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(s2, t2);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(s2, t);
        Rlgl.Vertex2f(right, top);
        Rlgl.End();
        // Undoes the texture set above, so it does not stay bound for whatever is drawn next.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// <paramref name="outer"/> filled except for <paramref name="hole"/>, a rectangle inside it that is painted
    /// opaquely over the whole of its area straight after.
    /// </summary>
    private static void FillAround(Rectangle outer, Rectangle hole, Color colour)
    {
        var right = outer.X + outer.Width;
        var bottom = outer.Y + outer.Height;
        var holeRight = hole.X + hole.Width;
        var holeBottom = hole.Y + hole.Height;
        // A hole that is empty or sticks out cannot be framed by four strips, so the whole is
        // filled and the caller paints over it. This happens to a window so small that its frame
        // leaves no glass.
        if (hole.X < outer.X || hole.Y < outer.Y || holeRight > right || holeBottom > bottom || hole.Width <= 0f || hole.Height <= 0f)
        {
            Fill(outer.X, outer.Y, right, bottom, colour);
            return;
        }
        // The top and bottom strips take the full width and the side ones only the hole's height,
        // so none overlap and a translucent colour is not blended twice. A hole of 80 by 40 in the
        // middle of 100 by 60 leaves two strips of 100 by 10 and two of 10 by 40.
        Fill(outer.X, outer.Y, right, hole.Y, colour);
        Fill(outer.X, holeBottom, right, bottom, colour);
        Fill(outer.X, hole.Y, hole.X, holeBottom, colour);
        Fill(holeRight, hole.Y, right, holeBottom, colour);
    }

    /// <summary>A window's frame, left open where its glass goes.</summary>
    private static void Window(Rectangle w, bool arched, float u)
    {
        // At least one pixel, so the frame still shows when the street is drawn small.
        var inset = MathF.Max(1f, u * 0.12f);
        var glass = new Rectangle(w.X + inset, w.Y + inset, w.Width - 2 * inset, w.Height - 2 * inset);
        FillAround(w, glass, Frame);
        // The lower half of this disc falls on the glass area, so the glass has to be painted
        // after it.
        if (arched) Raylib.DrawCircleV(new Vector2(w.X + w.Width / 2f, w.Y), w.Width / 2f, Frame);
        Raylib.DrawRectangleRec(glass, Glass);
        // One inset lower and one inset smaller than the frame's disc, which leaves the frame one
        // inset thick at the sides and two at the crown.
        if (arched) Raylib.DrawCircleV(new Vector2(w.X + w.Width / 2f, w.Y + inset), w.Width / 2f - inset, Glass);
        Raylib.DrawLineEx(new Vector2(glass.X + glass.Width / 2f, glass.Y), new Vector2(glass.X + glass.Width / 2f, glass.Y + glass.Height), inset * 0.8f, Frame);
    }

    private void Shop(Rectangle r, Color colour, Sprite2D sprite, StreetKind kind, float u)
    {
        // The upper floors are a house cut short by the 3.6 units of the shop front. Doubling the
        // seed makes it even, so a shop never gets balconies.
        House(r with { Height = r.Height - 3.6f * u }, colour, sprite.Seed * 2, u);
        var ground = new Rectangle(r.X, r.Y + r.Height - 3.6f * u, r.Width, 3.6f * u);
        var window = new Rectangle(ground.X + u * 0.6f, ground.Y + u * 1.1f, ground.Width - u * 1.2f, ground.Height - u * 1.3f);
        FillAround(ground, window, Shade(colour, 0.85f));
        Raylib.DrawRectangleRec(window, Glass);
        // Goods in the window: balls, bread, fruit or cloth, by the shop's look.
        var bakery = kind == StreetKind.Bakery;
        // One item every 2 units, centred at odd units. A shop 10 units wide has a window of 8.8,
        // so i runs over 0, 2, 4 and 6 and the goods sit at 1, 3, 5 and 7 units.
        for (var i = 0; i < (int)(window.Width / u); i += 2)
        {
            var c = bakery ? new Color(214, 160, 80, 255) : Awnings[(i / 2 + sprite.Seed) % Awnings.Length];
            var centre = new Vector2(window.X + u * (i + 1), window.Y + window.Height - u * 0.6f);
            if (bakery) Raylib.DrawEllipse((int)centre.X, (int)centre.Y, u * 0.8f, u * 0.35f, c);
            else Raylib.DrawCircleV(centre, u * 0.45f, c);
        }
        // Follows the window and goods because its scallops hang down over the glass. The sign
        // comes last, since it lies on the upper floor's wall.
        Awning(new Rectangle(ground.X - u * 0.3f, ground.Y + u * 0.2f, ground.Width + u * 0.6f, u * 0.9f), sprite.Seed, u);
        Sign(sprite.Caption, new Rectangle(r.X + r.Width * 0.15f, ground.Y - u * 1.4f, r.Width * 0.7f, u * 1.2f), u);
    }

    private static void Awning(Rectangle r, int seed, float u)
    {
        var stripe = Awnings[seed % Awnings.Length];
        // About one stripe a unit, and at least two so that both colours show.
        var count = Math.Max(2, (int)(r.Width / u));
        for (var i = 0; i < count; i++)
        {
            var x = r.X + i * r.Width / count;
            // The extra pixel closes hairline gaps that rounding could leave between stripes; the
            // next stripe covers it.
            Raylib.DrawRectangleRec(new Rectangle(x, r.Y, r.Width / count + 1f, r.Height), i % 2 == 0 ? stripe : new Color(250, 246, 236, 255));
            Raylib.DrawCircleV(new Vector2(x + r.Width / count / 2f, r.Y + r.Height), r.Width / count / 2f, i % 2 == 0 ? stripe : new Color(250, 246, 236, 255));
        }
    }

    private void Sign(string? caption, Rectangle r, float u)
    {
        Raylib.DrawRectangleRounded(r, 0.3f, 6, SignBoard);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.3f, 6, MathF.Max(1f, u * 0.08f), Wood);
        // A piece without a caption still gets its blank board.
        if (!string.IsNullOrEmpty(caption)) text.Draw(caption, r, r.Height * 0.62f, new Color32(SignInk.R, SignInk.G, SignInk.B));
    }

    private void Kiosk(Rectangle r, Color colour, Sprite2D sprite, float u)
    {
        Raylib.DrawRectangleRec(r, colour);
        var window = new Rectangle(r.X + u * 0.5f, r.Y + r.Height * 0.35f, r.Width - u, r.Height * 0.35f);
        Raylib.DrawRectangleRec(window, Glass);
        // The panels have fixed places, the last ending 6.1 units into the window, so a kiosk must
        // be at least 7.1 units wide to hold all four.
        for (var i = 0; i < 4; i++) Raylib.DrawRectangleRec(new Rectangle(window.X + u * (0.4f + i * 1.6f), window.Y + u * 0.3f, u * 0.9f, u * 1.2f), Awnings[i % Awnings.Length]);
        Raylib.DrawRectangleRec(new Rectangle(r.X - u * 0.4f, r.Y, r.Width + u * 0.8f, u * 0.5f), Shade(colour, 0.7f));
        Sign(sprite.Caption, new Rectangle(r.X + u * 0.5f, r.Y - u * 1.4f, r.Width - u, u * 1.2f), u);
    }

    private void School(Rectangle r, Color colour, Sprite2D sprite, float u)
    {
        // The fixed seed gives square windows, as 4 is not a multiple of 3, and no balconies, as
        // it is even. The sprite's own seed plays no part.
        House(r, colour, 4, u);
        // Over the door, low on the front: at the top of the tall school it would sit under the city's top bar.
        Sign(sprite.Caption, new Rectangle(r.X + r.Width * 0.3f, r.Y + u * 3.9f, r.Width * 0.4f, u * 1.3f), u);
        // Comes after the house, to cover its plinth and the foot of its door, and reaches one
        // unit past each side.
        Raylib.DrawRectangleRec(new Rectangle(r.X - u, r.Y + r.Height - u * 1.2f, r.Width + 2 * u, u * 1.2f), Shade(colour, 0.7f));
    }

    private void Pitch(Rectangle r, Color colour, Sprite2D sprite, float u)
    {
        // The dirt pitch lies behind a wire fence, a goal at its far end.
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height * 0.55f, r.Width, r.Height * 0.45f), colour);
        var goal = new Rectangle(r.X + r.Width - u * 5f, r.Y + r.Height * 0.2f, u * 3.6f, r.Height * 0.6f);
        Raylib.DrawRectangleLinesEx(goal, MathF.Max(2f, u * 0.18f), Color.White);
        var post = new Color(90, 96, 110, 255);
        var thin = MathF.Max(1f, u * 0.05f);
        // Each wire leans right by one spacing, so its foot is straight below the next one's head.
        // The spare pixel keeps rounding from dropping the last wire.
        for (var x = r.X; x <= r.X + r.Width + 1f; x += u * 0.5f) Raylib.DrawLineEx(new Vector2(x, r.Y), new Vector2(x + u * 0.5f, r.Y + r.Height), thin, new Color(120, 126, 140, 160));
        for (var x = r.X; x <= r.X + r.Width; x += u * 4f) Raylib.DrawRectangleRec(new Rectangle(x, r.Y - u * 0.2f, u * 0.2f, r.Height + u * 0.2f), post);
        Raylib.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y), MathF.Max(1f, u * 0.12f), post);
        Sign(sprite.Caption, new Rectangle(r.X + u, r.Y - u * 1.8f, u * 7f, u * 1.3f), u);
    }

    private static void Paving(Rectangle r, Color colour, StreetView view, float u)
    {
        Raylib.DrawRectangleRec(r, colour);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, u * 0.25f), Shade(colour, 1.08f));
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - u * 0.3f, r.Width, u * 0.3f), Shade(colour, 0.8f));
        // Paving joints at every 1.5 units of the street, only where the window shows them.
        var first = MathF.Floor((view.Camera.X - view.Width / u) / 1.5f) * 1.5f;
        var joint = Shade(colour, 0.88f);
        // x steps in street units from a multiple of 1.5, so the joints stay fixed to the ground
        // as the camera moves. With the camera at 10 and 40 units in view it starts at -30.
        for (var x = first; x < view.Camera.X + view.Width / u; x += 1.5f)
        {
            var sx = view.ToScreen(new Vector2(x, 0f), 1f).X;
            // The range is wider than the view and takes no account of where the paving ends, so
            // joints outside the piece are dropped here.
            if (sx < r.X || sx > r.X + r.Width) continue;
            Raylib.DrawLineEx(new Vector2(sx, r.Y + u * 0.25f), new Vector2(sx - u * 0.3f, r.Y + r.Height - u * 0.3f), 1f, joint);
        }
        Raylib.DrawLineEx(new Vector2(r.X, r.Y + r.Height * 0.5f), new Vector2(r.X + r.Width, r.Y + r.Height * 0.5f), 1f, joint);
    }

    private static void FarPavement(Rectangle r, Color colour)
    {
        Raylib.DrawRectangleRec(r, colour);
        Raylib.DrawRectangleRec(r with { Y = r.Y + r.Height * 0.7f, Height = r.Height * 0.3f }, Shade(colour, 0.8f));
    }

    private static void Road(Rectangle r, Color colour, StreetView view, float u)
    {
        Raylib.DrawRectangleRec(r, colour);
        // Starts on a multiple of 4 so the dashes stay put on the road: camera 10 with 40 units in
        // view gives -7.5, floored to -8, so -32. Each dash is 2 units long, half the step.
        var first = MathF.Floor((view.Camera.X - view.Width / u) / 4f) * 4f;
        var dash = new Color(236, 236, 220, 255);
        for (var x = first; x < view.Camera.X + view.Width / u; x += 4f)
        {
            var sx = view.ToScreen(new Vector2(x, 0f), 1f).X;
            Raylib.DrawRectangleRec(new Rectangle(sx, r.Y + r.Height * 0.48f, u * 2f, MathF.Max(2f, u * 0.1f)), dash);
        }
    }

    private static void Lamp(Rectangle r, Color colour, float u)
    {
        var x = r.X + r.Width / 2f;
        Raylib.DrawRectangleRec(new Rectangle(x - u * 0.1f, r.Y + u * 0.4f, u * 0.2f, r.Height - u * 0.4f), colour);
        Raylib.DrawLineEx(new Vector2(x, r.Y + u * 0.5f), new Vector2(x + u * 0.9f, r.Y + u * 0.3f), MathF.Max(1f, u * 0.12f), colour);
        Raylib.DrawRectangleRec(new Rectangle(x + u * 0.6f, r.Y + u * 0.25f, u * 0.7f, u * 0.35f), colour);
        Raylib.DrawRectangleRec(new Rectangle(x + u * 0.7f, r.Y + u * 0.6f, u * 0.5f, u * 0.15f), new Color(255, 236, 170, 255));
    }

    private static void Tree(Rectangle r, Color colour, int seed)
    {
        var x = r.X + r.Width / 2f;
        Raylib.DrawRectangleRec(new Rectangle(x - r.Width * 0.06f, r.Y + r.Height * 0.45f, r.Width * 0.12f, r.Height * 0.55f), new Color(110, 80, 60, 255));
        var leaves = r.Width * 0.32f;
        // The crown comes after the trunk to hide its top. Its discs are sized by the width alone,
        // so a taller piece gets a longer trunk, not a bigger crown.
        Raylib.DrawCircleV(new Vector2(x, r.Y + leaves), leaves, Shade(colour, 0.9f));
        Raylib.DrawCircleV(new Vector2(x - leaves * 0.8f, r.Y + leaves * 1.6f), leaves * 0.9f, colour);
        Raylib.DrawCircleV(new Vector2(x + leaves * 0.8f, r.Y + leaves * 1.5f), leaves * (0.85f + seed % 3 * 0.05f), Shade(colour, 1.1f));
    }

    private static void Car(Rectangle r, Color colour, StreetKind kind, float facing, float u)
    {
        var wheel = r.Height * 0.2f;
        var body = new Rectangle(r.X, r.Y + r.Height * 0.42f, r.Width, r.Height * 0.4f);
        // The cabin sits towards the back of a pick-up; sedans and hatchbacks have it in the middle.
        var cabinWidth = kind == StreetKind.CarPickup ? r.Width * 0.34f : kind == StreetKind.CarHatchback ? r.Width * 0.55f : r.Width * 0.5f;
        // A pick-up's cabin covers 0.58 to 0.92 of the length when facing right and 0.08 to 0.42
        // when facing left, so it is at the headlamp end with the bed behind. The others are
        // centred, then moved 0.03 of the length away from the front: a sedan's starts at 0.22
        // facing right and 0.28 facing left.
        var cabinX = kind == StreetKind.CarPickup ? (facing > 0 ? r.X + r.Width * 0.58f : r.X + r.Width * 0.08f) : r.X + (r.Width - cabinWidth) / 2f - facing * r.Width * 0.03f;
        // It ends at 0.46 of the height while the body starts at 0.42, and the overlap hides the
        // rounded corners where they meet.
        var cabin = new Rectangle(cabinX, r.Y + r.Height * 0.1f, cabinWidth, r.Height * 0.36f);
        Raylib.DrawEllipse((int)(r.X + r.Width / 2f), (int)(r.Y + r.Height * 0.97f), r.Width * 0.5f, u * 0.2f, Shadow);
        Raylib.DrawRectangleRounded(cabin, 0.5f, 6, colour);
        Raylib.DrawRectangleRounded(body, 0.45f, 6, colour);
        var glass = new Rectangle(cabin.X + u * 0.2f, cabin.Y + u * 0.15f, cabin.Width - u * 0.4f, cabin.Height - u * 0.15f);
        Raylib.DrawRectangleRounded(glass, 0.4f, 6, new Color(150, 200, 230, 255));
        Raylib.DrawLineEx(new Vector2(glass.X + glass.Width / 2f, glass.Y), new Vector2(glass.X + glass.Width / 2f, glass.Y + glass.Height), MathF.Max(1f, u * 0.1f), colour);
        // Both lamps are 0.2 units wide and 0.05 in from the end of the body; the facing only
        // swaps which end each is on.
        var front = facing > 0 ? body.X + body.Width - u * 0.25f : body.X + u * 0.05f;
        Raylib.DrawRectangleRec(new Rectangle(front, body.Y + u * 0.25f, u * 0.2f, u * 0.3f), new Color(255, 240, 170, 255));
        var back = facing > 0 ? body.X + u * 0.05f : body.X + body.Width - u * 0.25f;
        Raylib.DrawRectangleRec(new Rectangle(back, body.Y + u * 0.25f, u * 0.2f, u * 0.3f), new Color(220, 40, 40, 255));
        // The wheels are the same distance from each end, so the facing does not matter.
        foreach (var wx in (ReadOnlySpan<float>)[0.22f, 0.78f])
        {
            var centre = new Vector2(r.X + r.Width * wx, r.Y + r.Height * 0.82f);
            Raylib.DrawCircleV(centre, wheel, new Color(30, 30, 34, 255));
            Raylib.DrawCircleV(centre, wheel * 0.45f, new Color(170, 170, 176, 255));
        }
    }

    private static void Ball(Rectangle r)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // The radius comes from the width alone, so the ball stays round whatever its height. The
        // sprite's colour is not used.
        var radius = r.Width / 2f;
        Raylib.DrawCircleV(centre, radius, Color.White);
        Raylib.DrawCircleV(centre, radius * 0.3f, new Color(30, 30, 34, 255));
        Raylib.DrawCircleLinesV(centre, radius, new Color(30, 30, 34, 255));
    }

    private static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Factors above 1 lighten, so the clamp is needed: 250 at 1.1 is 275, too big for a byte, and
    /// becomes 255. Alpha is kept, so shades of an opaque colour are opaque too, which
    /// TryGetSolidArea relies on.
    /// </summary>
    private static Color Shade(Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f), (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);
}
