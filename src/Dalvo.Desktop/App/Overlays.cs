using System.Globalization;
using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Services;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Maths;
using Raylib_cs;
using Rect = Dalvo.Engine.Scenes.Rect;

namespace Dalvo.Desktop.App;

/// <summary>
/// What the desktop draws over the game on its own account: the house advert, the permission
/// prompt, toasts and the error panel. Each lays itself out on the reference canvas and answers
/// clicks on its own buttons; while one covers the game, the game gets no input.
/// </summary>
public sealed class Overlays(TextDrawer text, HouseAdService adverts, DesktopNotificationPermission permission, ToastQueue toasts)
{
    private static readonly Color32 DarkGlass = new(10, 14, 30, 235);
    private static readonly Color32 ToastBack = new(10, 14, 30, 255);
    private const float ToastTop = 130f;
    private static readonly Color32 PromptDim = new(0, 0, 0, 150);
    private static readonly Color32 NoticeDim = new(0, 0, 0, 170);
    private static readonly Color32 Card = new(255, 252, 244);
    private static readonly Color32 Ink = new(33, 37, 61);
    private static readonly Color32 Accent = new(255, 196, 38);
    private static readonly Color32 Green = new(46, 174, 96);
    private static readonly Color32 Red = new(220, 70, 60);

    private static readonly Rect PromptCard = new(460f, 320f, 1000f, 440f);
    private static readonly Rect NoticeCard = new(360f, 220f, 1200f, 640f);
    private const float PromptRoundness = 0.12f;
    private const float NoticeRoundness = 0.1f;
    private static readonly Rect AdClose = new(60f, 50f, 110f, 110f);
    private static readonly Rect PromptAllow = new(1000f, 550f, 320f, 110f);
    private static readonly Rect PromptDeny = new(600f, 550f, 320f, 110f);
    private static readonly Rect ErrorQuit = new(800f, 720f, 320f, 110f);
    private static readonly Rect NoticeOk = new(740f, 700f, 440f, 110f);

    private const string KeysHint = "با کیبورد: Enter یعنی اجازه، Esc یعنی نه";

    private readonly Queue<Notice> notices = new();
    private readonly string[] countdown = Enumerable.Range(0, 121).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The message of an unhandled failure; set, the game stops and this panel stays.</summary>
    public string? Error { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>True while the game's clock must stand still: an advert covers it, a notice waits to be read, or it failed. A question lets it run on behind.</summary>
    public bool FreezesGame => Error != null || adverts.IsCoveringGame || notices.Count > 0;

    /// <summary>Shows <paramref name="notice"/> over the game, after any shown before it, until the player presses its button.</summary>
    public void Show(Notice notice) => notices.Enqueue(notice);

    /// <summary>Handles a click on the reference canvas; true when an overlay took it.</summary>
    public bool Click(Vector2 point)
    {
        if (Error != null)
        {
            if (ErrorQuit.Contains(point)) QuitRequested = true;
            return true;
        }
        if (adverts.CurrentAdvert is { } advert)
        {
            if (AdClose.Contains(point)) advert.Close();
            return true;
        }
        if (notices.Count > 0)
        {
            if (NoticeOk.Contains(point)) PutNoticeAway();
            return true;
        }
        if (permission.PendingPrompt != null)
        {
            if (PromptAllow.Contains(point)) permission.Answer(true);
            else if (PromptDeny.Contains(point)) permission.Answer(false);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The overlays answered without a mouse: an advert closed, a notice put away, the question allowed (Enter or the
    /// gamepad's A) or refused (Esc or B). True while one of them is open.
    /// </summary>
    public bool AnswerWithKeys()
    {
        var pad = Raylib.IsGamepadAvailable(0);
        if (adverts.CurrentAdvert is { } advert)
        {
            // Esc or B leaves at any time, as the «×» does (giving up the reward early); once the advert has played
            // out, its «×» is the one button there is and holds the focus, so Enter, Space or A press it too.
            var back = Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));
            var press = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space)
                || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));
            if (back || (press && advert.RewardEarned)) advert.Close();
            return true;
        }
        if (notices.Count > 0)
        {
            // A notice is read and put away with Enter, Esc or the gamepad's A, as with its button.
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)))
            {
                PutNoticeAway();
            }
            return true;
        }
        if (permission.PendingPrompt == null) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)))
        {
            permission.Answer(true);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)))
        {
            permission.Answer(false);
        }
        return true;
    }

    /// <summary>
    /// What the notice or the question on show does to the game under its card: the dim that sets the card off.
    /// <see cref="Shade.None"/> while neither shows; an advert hides the game whole.
    /// </summary>
    public Shade ShadeOverGame =>
        adverts.CurrentAdvert != null ? Shade.None
        : notices.Count > 0 ? Shade.Under(NoticeDim)
        : permission.PendingPrompt != null ? Shade.Under(PromptDim)
        : Shade.None;

    /// <summary>Adds where what is on show hides the game whole: an advert's picture, a notice's or a question's card.</summary>
    public void AddOpaqueAreas(List<Rectangle> areas, CanvasViewport viewport, int windowWidth, int windowHeight)
    {
        if (adverts.CurrentAdvert != null) HiddenAreas.AddRounded(areas, new Rectangle(0f, 0f, windowWidth, windowHeight), 0f);
        else if (notices.Count > 0) AddCard(areas, Screen(viewport, NoticeCard), NoticeRoundness);
        else if (permission.PendingPrompt != null) AddCard(areas, Screen(viewport, PromptCard), PromptRoundness);
    }

    private static void AddCard(List<Rectangle> areas, Rectangle card, float roundness) =>
        HiddenAreas.AddRounded(areas, card, roundness * MathF.Min(card.Width, card.Height) / 2f);

    /// <param name="gameShaded">Whether the game was drawn under <see cref="ShadeOverGame"/>; if not, a card dims it by drawing over it.</param>
    public void Draw(CanvasViewport viewport, int windowWidth, int windowHeight, bool gameShaded)
    {
        if (adverts.CurrentAdvert is { } advert) DrawAdvert(advert, viewport, windowWidth, windowHeight);
        else if (notices.TryPeek(out var notice)) DrawNotice(notice, viewport, windowWidth, windowHeight, gameShaded);
        else if (permission.PendingPrompt is { } prompt) DrawPrompt(prompt, viewport, windowWidth, windowHeight, gameShaded);
        DrawToasts(viewport);
        if (Error != null) DrawError(Error, viewport, windowWidth, windowHeight);
    }

    private void DrawAdvert(HouseAdvert advert, CanvasViewport viewport, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, TextDrawer.ToRaylib(new Color32(20, 60, 120)));
        // A pitch and a rising sun: our own advert, drawn in code.
        var pitch = Screen(viewport, new Rect(0f, 700f, 1920f, 380f));
        Raylib.DrawRectangleRec(pitch, TextDrawer.ToRaylib(new Color32(52, 160, 78)));
        var sun = viewport.ToScreen(new Vector2(1500f, 300f));
        Raylib.DrawCircleV(sun, 150f * viewport.Scale, TextDrawer.ToRaylib(Accent));
        var ball = viewport.ToScreen(new Vector2(420f, 820f));
        Raylib.DrawCircleV(ball, 90f * viewport.Scale, Raylib_cs.Color.White);
        Raylib.DrawCircleV(ball, 30f * viewport.Scale, TextDrawer.ToRaylib(Ink));
        text.Draw(advert.Title, Screen(viewport, new Rect(260f, 200f, 1400f, 160f)), 96f * viewport.Scale, Accent);
        text.Draw(advert.Body, Screen(viewport, new Rect(260f, 380f, 1400f, 220f)), 52f * viewport.Scale, Color32.White);
        text.Draw(advert.StatusText, Screen(viewport, new Rect(260f, 900f, 1400f, 100f)), 44f * viewport.Scale, Color32.White);

        var seconds = (int)MathF.Ceiling(advert.RemainingSeconds);
        var timer = viewport.ToScreen(new Vector2(1800f, 105f));
        Raylib.DrawCircleV(timer, 55f * viewport.Scale, TextDrawer.ToRaylib(new Color32(0, 0, 0, 150)));
        if (advert.DurationSeconds > 0f && !advert.RewardEarned)
        {
            var share = advert.RemainingSeconds / advert.DurationSeconds;
            Raylib.DrawRing(timer, 46f * viewport.Scale, 55f * viewport.Scale, -90f, -90f + 360f * share, RoundedShapes.SegmentsBySize, TextDrawer.ToRaylib(Accent));
        }
        if (!advert.RewardEarned)
        {
            text.Draw(countdown[Math.Clamp(seconds, 0, countdown.Length - 1)], Screen(viewport, new Rect(1745f, 50f, 110f, 110f)), 56f * viewport.Scale, Color32.White);
        }
        var close = Screen(viewport, AdClose);
        Raylib.DrawRectangleRounded(close, 1f, RoundedShapes.SegmentsBySize, TextDrawer.ToRaylib(new Color32(0, 0, 0, 150)));
        text.Draw("×", close, 80f * viewport.Scale, Color32.White, rightToLeft: false);
        if (advert.RewardEarned)
        {
            var ring = new Rectangle(close.X - 10f * viewport.Scale, close.Y - 10f * viewport.Scale, close.Width + 20f * viewport.Scale, close.Height + 20f * viewport.Scale);
            RoundedShapes.Outline(ring, ring.Width / 2f, MathF.Max(2f, 7f * viewport.Scale), TextDrawer.ToRaylib(Accent));
        }
    }

    private void DrawPrompt(PermissionPrompt prompt, CanvasViewport viewport, int width, int height, bool gameShaded)
    {
        // The question sits close above its two answers, however many lines it wraps to.
        var card = Screen(viewport, PromptCard);
        DrawCard(card, PromptRoundness, gameShaded ? null : PromptDim, width, height);
        text.Draw(prompt.Question, Screen(viewport, new Rect(520f, 350f, 880f, 170f)), 52f * viewport.Scale, Ink);
        DrawButton(viewport, PromptAllow, prompt.AllowLabel, Green);
        DrawButton(viewport, PromptDeny, prompt.DenyLabel, Red);
        text.Draw(KeysHint, Screen(viewport, new Rect(520f, 680f, 880f, 50f)), 28f * viewport.Scale, new Color32(110, 116, 140));
    }

    /// <summary>
    /// An opaque card over the game, dimmed around it. A full-window blended layer is the dearest thing a software
    /// rasteriser draws, so the game is drawn already dimmed where it can be; otherwise the dimming leaves out what
    /// the card covers but its rounded corners.
    /// </summary>
    /// <param name="dim">The dim to draw around it; none when the game was drawn dimmed.</param>
    private static void DrawCard(Rectangle card, float roundness, Color32? dim, int width, int height)
    {
        if (dim is { } around) DrawDimAround(card, roundness, around, width, height);
        Raylib.DrawRectangleRounded(card, roundness, RoundedShapes.SegmentsBySize, TextDrawer.ToRaylib(Card));
    }

    private static void DrawDimAround(Rectangle card, float roundness, Color32 dim, int width, int height)
    {
        var shade = TextDrawer.ToRaylib(dim);
        var right = card.X + card.Width;
        var bottom = card.Y + card.Height;
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, width, card.Y), shade);
        Raylib.DrawRectangleRec(new Rectangle(0f, bottom, width, height - bottom), shade);
        Raylib.DrawRectangleRec(new Rectangle(0f, card.Y, card.X, card.Height), shade);
        Raylib.DrawRectangleRec(new Rectangle(right, card.Y, width - right, card.Height), shade);
        var corner = roundness * MathF.Min(card.Width, card.Height) / 2f;
        Raylib.DrawRectangleRec(new Rectangle(card.X, card.Y, corner, corner), shade);
        Raylib.DrawRectangleRec(new Rectangle(right - corner, card.Y, corner, corner), shade);
        Raylib.DrawRectangleRec(new Rectangle(card.X, bottom - corner, corner, corner), shade);
        Raylib.DrawRectangleRec(new Rectangle(right - corner, bottom - corner, corner, corner), shade);
    }

    private void PutNoticeAway() => notices.Dequeue().Pressed?.Invoke();

    private void DrawNotice(Notice notice, CanvasViewport viewport, int width, int height, bool gameShaded)
    {
        var card = Screen(viewport, NoticeCard);
        DrawCard(card, NoticeRoundness, gameShaded ? null : NoticeDim, width, height);
        text.Draw(notice.Title, Screen(viewport, new Rect(420f, 250f, 1080f, 110f)), 60f * viewport.Scale, Ink);
        text.Draw(notice.Body, Screen(viewport, new Rect(420f, 370f, 1080f, 200f)), 42f * viewport.Scale, Ink);
        text.Draw(notice.Detail, Screen(viewport, new Rect(420f, 580f, 1080f, 100f)), 28f * viewport.Scale, new Color32(90, 94, 120), rightToLeft: false);
        DrawButton(viewport, NoticeOk, notice.Button, Green);
    }

    private void DrawToasts(CanvasViewport viewport)
    {
        var visible = toasts.Visible;
        // Below the scenes' top bars, whose balances and titles would otherwise run into the toast's text.
        var top = ToastTop;
        for (var i = 0; i < visible.Count; i++)
        {
            var toast = visible[i];
            var fade = Math.Clamp(toast.RemainingSeconds / 0.4f, 0f, 1f);
            // A title alone gets a one-line box; a text gets room for two lines (a message naming a file or a field).
            var titleOnly = toast.Text.Length == 0;
            var area = new Rect(510f, top, 900f, titleOnly ? 90f : 190f);
            top += area.Height + 15f;
            var inner = area with { X = area.X + 30f, Width = area.Width - 60f };
            Raylib.DrawRectangleRounded(Screen(viewport, area), titleOnly ? 0.6f : 0.3f, RoundedShapes.SegmentsBySize, TextDrawer.ToRaylib(ToastBack.WithAlpha(fade)));
            text.Draw(toast.Title, Screen(viewport, inner with { Height = titleOnly ? area.Height : 60f, Y = titleOnly ? area.Y : area.Y + 8f }), 42f * viewport.Scale, Accent.WithAlpha(fade));
            if (toast.TextIsPath)
                text.Draw(toast.Text, Screen(viewport, inner with { Height = 115f, Y = area.Y + 68f }), 26f * viewport.Scale, Color32.White.WithAlpha(fade), rightToLeft: false);
            else text.Draw(toast.Text, Screen(viewport, inner with { Height = 115f, Y = area.Y + 68f }), 36f * viewport.Scale, Color32.White.WithAlpha(fade));
        }
    }

    private void DrawError(string message, CanvasViewport viewport, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, TextDrawer.ToRaylib(DarkGlass));
        text.Draw("متأسفیم، خطایی پیش آمد و بازی متوقف شد.", Screen(viewport, new Rect(260f, 220f, 1400f, 140f)), 64f * viewport.Scale, Accent);
        text.Draw("پیشرفتت ذخیره شده است.", Screen(viewport, new Rect(260f, 370f, 1400f, 90f)), 44f * viewport.Scale, Color32.White);
        text.Draw(message, Screen(viewport, new Rect(160f, 480f, 1600f, 200f)), 30f * viewport.Scale, new Color32(220, 220, 230), rightToLeft: false);
        DrawButton(viewport, ErrorQuit, "خروج", Red);
    }

    private void DrawButton(CanvasViewport viewport, Rect area, string caption, Color32 colour)
    {
        var r = Screen(viewport, area);
        Raylib.DrawRectangleRounded(r, 0.8f, RoundedShapes.SegmentsBySize, TextDrawer.ToRaylib(colour));
        text.Draw(caption, r, 44f * viewport.Scale, Color32.White);
    }

    private static Rectangle Screen(CanvasViewport viewport, Rect area)
    {
        var topLeft = viewport.ToScreen(new Vector2(area.X, area.Y));
        return new Rectangle(topLeft.X, topLeft.Y, area.Width * viewport.Scale, area.Height * viewport.Scale);
    }
}
