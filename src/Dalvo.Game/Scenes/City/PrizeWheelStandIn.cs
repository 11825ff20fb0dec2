using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Scenes.City;

/// <summary>
/// The prize wheel's window as the city's missions and prize button reach it: an object whose animation controller
/// takes "Open_Setting". Until the wheel itself is in the game, the window says it is on its way.
/// </summary>
public sealed class PrizeWheelStandIn
{
    private PrizeWheelStandIn(GameObject window, Button close)
    {
        Window = window;
        Close = close;
    }

    public GameObject Window { get; }
    public Button Close { get; }

    public static PrizeWheelStandIn Build(World world)
    {
        var window = new GameObject(world, "PrizeWheel_Window");
        var canvas = Ui.Canvas(world, "Prize Wheel Canvas", sortOrder: 8);
        var panel = Ui.Cover(canvas, "Prize Wheel", new Color32(10, 14, 30, 170)).GameObject;
        var card = Ui.Panel(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 520f), Ui.Paper, 44f).GameObject;
        Ui.Text(card, "Title", "گردونه‌ی شانس", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 100f), 64f, new Color32(155, 89, 182));
        Ui.Text(card, "Note", "یاسین داره گردونه‌ش رو روغن‌کاری می‌کنه! به‌زودی می‌تونی اینجا بچرخونیش و سکه ببری.",
            new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(800f, 180f), 40f, Ui.Ink);
        var close = Ui.Button(card, "Close", "باشه", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(260f, 100f), Ui.Go, 46f);
        close.OnClick.AddSceneListener(() => panel.SetActive(false));
        panel.SetActive(false);
        window.AddComponent<Animator>().On("Open_Setting", () => panel.SetActive(true));
        return new PrizeWheelStandIn(window, close);
    }
}
