using System.Numerics;
using Dalvo.Engine.Input;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Penalty;
using Dalvo.Game.Player;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Scenes;

/// <summary>
/// Every text on every screen reads against what is drawn behind it: at least 4.5 to 1. The interface is walked in
/// the order it is drawn (canvases by sort order, children over their parent, what is switched off or faded out
/// skipped); behind each text, the panels under it are laid over one another down to the first opaque one.
/// Where no opaque panel lies under a text, it stands over the world, which is judged at its worst for that text:
/// white for light text, black for dark.
/// </summary>
public class LabelContrastTests
{
    public static TheoryData<string> Screens =>
    [
        "menu", "menu: Tab 2", "menu: Tab 3", "menu: Quit",
        "city", "city shop", "city shop operation", "city talk",
        "ball screen", "ball screen: Daily Button", "ball screen: Daily Button, rewardButton", "ball screen: Wheel Button",
        "ball screen: Shop Button", "ball screen: Shop Button, ChestShopButton", "ball screen: Shop Button, ChestShopButton, Ticket Chest/Buy", "ball screen: Shop Door (coins)",
        "ball screen: Shop Door (boosters)", "ball screen: Upgrade", "ball screen: RewardChest",
        "run", "run offer", "run end",
        "penalty", "penalty: Pack 1", "penalty rolling", "penalty won", "penalty lost",
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_on_the_screen_reads_against_what_is_behind_it(string screen)
    {
        var test = Open(screen);

        var faults = new List<string>();
        var seen = 0;
        foreach (var (label, colour, ratio) in Survey(test.World))
        {
            seen++;
            if (ratio < ContrastRatio.Readable) faults.Add($"{PathOf(label)} «{label.Text}» ({colour}): {ratio:F2} to 1");
        }
        Assert.True(seen > 0, $"no text was found on the {screen}");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The screen as a player reaches it: a scene, then the buttons named after its colon pressed in turn (or the
    /// door of that name switched on), or a moment of play.
    /// </summary>
    private static TestWorld Open(string screen)
    {
        var test = new TestWorld(new DateTimeOffset(2026, 5, 4, 9, 0, 0, TimeSpan.Zero));
        test.Store.SetInt(PlayerKeys.FirstGameSave, 1);
        test.Store.SetInt(PlayerKeys.Ticket, 500);
        test.Store.SetInt(PlayerKeys.Coin, 5000);
        test.Store.SetInt(PlayerKeys.Bally, 40);
        if (screen.StartsWith("city shop", StringComparison.Ordinal))
        {
            // The second stage, Dalvo before the shop with its mission's button over it.
            test.Store.SetInt(PlayerKeys.GamesSaveNumber, 1);
            test.Store.SetFloat(PlayerKeys.DalvoXPosition, 81f);
        }
        test.Store.SetInt(PlayerKeys.CityRunHintShown, 1);
        GameScenes.RegisterAll(test.World.Scenes);
        var (place, openers) = screen.IndexOf(':', StringComparison.Ordinal) is var colon and >= 0 ? (screen[..colon], screen[(colon + 2)..]) : (screen, "");
        var scene = place.Split(' ')[0] switch
        {
            "menu" => SceneIndex.Menu,
            "city" => SceneIndex.City,
            "ball" => SceneIndex.BallSetting,
            "run" => SceneIndex.Runner,
            _ => SceneIndex.Penalty,
        };
        if (scene == SceneIndex.Runner) test.World.Singletons.TryClaim(new GameOptions { Autoplay = false });
        test.World.Scenes.LoadSceneNow(scene);
        test.Seconds(3f);
        foreach (var opener in openers.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var path = opener.Split('/');
            var target = path.Skip(1).Aggregate(test.Find(path[0]), (found, name) => found.Transform.FindDeep(name)!.GameObject);
            if (target.GetComponent<Button>() is { } button) Assert.True(button.Click(), opener + " did not take the press");
            else target.SetActive(true);
            test.Seconds(1f);
        }
        switch (screen)
        {
            case "run":
                test.Seconds(4f);
                break;
            case "city shop operation" or "city talk":
                // The operation's panel, or the first talk of the story once Dalvo has walked up to it.
                Assert.True(test.World.FindObjectOfType<MissionButton>()!.Button!.Click(), "the mission's button did not take the press");
                test.Seconds(screen == "city talk" ? 15f : 2f);
                break;
            case "ball screen: RewardChest":
                // The lid opens, then the reward's page counts its amount up and the button comes.
                test.Seconds(6f);
                break;
            case "run offer" or "run end":
                var runner = test.World.FindObjectOfType<BallRunner>()!;
                test.Seconds(3f);
                runner.DistanceTraveled = 40f;
                runner.OnGoalerHit();
                test.Seconds(1.05f);
                if (screen == "run end")
                {
                    test.World.Input.Tap(Key.Escape);
                    for (var i = 0; i < 60 * 30 && !runner.EndScreen.HomeButton!.ActiveSelf; i++) test.Frames(1);
                }
                break;
            case "penalty rolling" or "penalty won" or "penalty lost":
                var round = test.World.FindObjectOfType<PenaltyRound>()!;
                round.KickOff();
                test.Seconds(1f);
                if (screen == "penalty won") round.Ball.Score = (int)round.Ball.ScoreWin;
                if (screen == "penalty lost") round.Ball.Transform.Position = new Vector3(0f, 0.5f, round.FinishZ + 0.1f);
                test.Seconds(PenaltyRound.GameOverDelaySeconds + 0.5f);
                break;
        }
        return test;
    }

    /// <summary>Each text drawn on the screen, the colour it shows and its contrast with what is behind it.</summary>
    private static List<(Label Label, Color32 Colour, double Ratio)> Survey(World world)
    {
        var drawn = new List<(Graphic Graphic, Color32 Colour)>();
        var canvases = new List<Canvas>();
        CanvasOrder.Collect(world, canvases);
        foreach (var canvas in canvases) Walk(canvas.GameObject, 1f, drawn);

        var results = new List<(Label, Color32, double)>();
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Graphic is not Label label || string.IsNullOrWhiteSpace(label.Text) || Decorative(label)) continue;
            var box = label.RectTransform.CanvasRect;
            if (box.X >= RectTransform.ReferenceWidth || box.Y >= RectTransform.ReferenceHeight || box.X + box.Width <= 0f || box.Y + box.Height <= 0f) continue;
            var worst = double.MaxValue;
            foreach (var point in TextPoints(label, box))
            {
                var behind = Behind(drawn, i, point, WorstWorld(drawn[i].Colour));
                var text = ContrastRatio.Over(drawn[i].Colour, behind);
                // What is drawn after the text over the same point (a lock over a card) dims both alike, and an
                // opaque panel hides the text there. A shade over the whole window puts the text behind the window
                // it opens: the player reads that window, not the screen under it.
                var hidden = false;
                for (var j = i + 1; j < drawn.Count && !hidden; j++)
                {
                    if (drawn[j].Graphic is not Image over || !Covers(over, point)) continue;
                    hidden = drawn[j].Colour.A == 255 || over.FillsWindow;
                    (text, behind) = (ContrastRatio.Over(drawn[j].Colour, text), ContrastRatio.Over(drawn[j].Colour, behind));
                }
                if (!hidden) worst = Math.Min(worst, ContrastRatio.Of(text, behind));
            }
            if (worst < double.MaxValue) results.Add((label, drawn[i].Colour, worst));
        }
        return results;
    }

    // Light text is at its worst over a white world, dark text over a black one.
    private static Color32 WorstWorld(Color32 text) =>
        ContrastRatio.Of(text, Color32.White) < ContrastRatio.Of(text, Color32.Black) ? Color32.White : Color32.Black;

    /// <summary>
    /// Glyphs that stand for no word and show nothing a player must read: the stars of the purchase burst, a
    /// sparkle that flies off and fades. Everything else with characters is a text.
    /// </summary>
    private static bool Decorative(Label label) => label.Transform.Parent?.Name == "Purchase Burst";

    private static void Walk(GameObject gameObject, float alpha, List<(Graphic, Color32)> drawn)
    {
        if (!gameObject.ActiveSelf) return;
        foreach (var component in gameObject.Components)
        {
            if (component is CanvasGroup { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        }
        if (alpha <= 0.003f) return;
        if (gameObject.RectTransform != null)
        {
            foreach (var component in gameObject.Components)
            {
                if (component is Image { IsActiveAndEnabled: true } image) drawn.Add((image, Tint(image).WithAlpha(alpha)));
                else if (component is Label { IsActiveAndEnabled: true } label) drawn.Add((label, label.Color.WithAlpha(alpha)));
            }
        }
        foreach (var child in gameObject.Transform.Children) Walk(child.GameObject, alpha, drawn);
    }

    /// <summary>An image's colour times its button's or toggle's state, as it shows.</summary>
    private static Color32 Tint(Image image)
    {
        foreach (var component in image.GameObject.Components)
        {
            if (component is Selectable selectable && selectable.TargetGraphic == image) return image.Color.Multiply(selectable.StateTint);
        }
        return image.Color;
    }

    /// <summary>
    /// Where the text's letters stand: its ends and middle along its line. A line of text is taken as half its font
    /// size wide a character, at most its box, set in the box by its alignment.
    /// </summary>
    private static IEnumerable<Vector2> TextPoints(Label label, Rect box)
    {
        var size = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y);
        var width = MathF.Min(box.Width, 0.5f * size * label.Text.Length);
        var left = label.Alignment switch
        {
            TextAlign.Start => box.X,
            TextAlign.End => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        var y = label.VerticalAlignment switch
        {
            TextVerticalAlign.Top => box.Y + MathF.Min(box.Height, size) / 2f,
            TextVerticalAlign.Bottom => box.Y + box.Height - MathF.Min(box.Height, size) / 2f,
            _ => box.Y + box.Height / 2f,
        };
        var inset = MathF.Min(width / 2f, size / 4f);
        return [new(left + inset, y), new(left + width / 2f, y), new(left + width - inset, y)];
    }

    /// <summary>What the screen shows at the point before the text at <paramref name="index"/> is drawn.</summary>
    private static Color32 Behind(List<(Graphic Graphic, Color32 Colour)> drawn, int index, Vector2 point, Color32 world)
    {
        var first = 0;
        for (var i = index - 1; i >= 0; i--)
        {
            if (drawn[i].Graphic is Image image && drawn[i].Colour.A == 255 && Covers(image, point) && image.Sprite == null)
            {
                first = i;
                world = drawn[i].Colour;
                break;
            }
        }
        for (var i = first; i < index; i++)
        {
            if (drawn[i].Graphic is Image image && drawn[i].Colour.A < 255 && Covers(image, point)) world = ContrastRatio.Over(drawn[i].Colour, world);
        }
        return world;
    }

    /// <summary>Whether the image paints the point: its rounded box, the part its fill draws, its sector of a wheel.</summary>
    private static bool Covers(Image image, Vector2 p)
    {
        var r = image.RectTransform.CanvasRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        if (image.FillsWindow) return true;
        var fill = image.ShownFill;
        if (fill <= 0f) return false;
        var full = r;
        r = image.ShownPart(r);
        if (image.FillMethod == ImageFill.Radial)
        {
            var centre = new Vector2(full.X + full.Width / 2f, full.Y + full.Height / 2f);
            var d = p - centre;
            if (d.Length() > MathF.Min(full.Width, full.Height) / 2f) return false;
            var q = image.Transform.Rotation;
            var start = image.FillOrigin - 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
            // Degrees clockwise from the top, on a canvas whose Y grows downward.
            var angle = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
            var past = ((angle - start) % 360f + 360f) % 360f;
            return past <= 360f * fill;
        }
        if (p.X < r.X || p.X > r.X + r.Width || p.Y < r.Y || p.Y > r.Y + r.Height) return false;
        var radius = MathF.Min(image.CornerRadius, MathF.Min(full.Width, full.Height) / 2f);
        var nearest = new Vector2(Math.Clamp(p.X, r.X + radius, r.X + r.Width - radius), Math.Clamp(p.Y, r.Y + radius, r.Y + r.Height - radius));
        return Vector2.Distance(p, nearest) <= radius;
    }

    private static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t != null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
