using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;
using Dalvo.Game.Player;
using Dalvo.Game.Scenes.BallSetting;

namespace Dalvo.Game.Tests.Collection;

/// <summary>An upgrade screen with one row per power-up, each with an indicator per level, built as a scene would.</summary>
internal sealed class UpgradeScreen
{
    /// <summary>Indicators rest at a scale other than 1, so a pulse that forgets its rest shows.</summary>
    public static readonly Vector3 RestingScale = new(0.8f, 0.8f, 1f);

    public static readonly Color32 Before = new(255, 196, 38);
    public static readonly Color32 After = new(62, 168, 84);

    /// <summary>Frames of 1/8 s: a pulse's half lasts exactly four of them.</summary>
    public const float Frame = 0.125f;

    public UpgradeScreen(Action<TestWorld>? arrange, params (string Id, PowerUpLevelData[] Levels)[] rows)
    {
        arrange?.Invoke(Test);
        var world = Test.World;
        Manager = world.Build(() =>
        {
            var canvas = new GameObject(world, "Upgrades", isRect: true);
            var manager = canvas.AddComponent<PowerUpManager>();
            Wire(manager);
            foreach (var (id, levels) in rows) manager.PowerUps.Add(NewRow(canvas, id, levels));
            return manager;
        });
        Test.Frames(1, Frame);
    }

    public TestWorld Test { get; } = new();
    public PowerUpManager Manager { get; }

    public PowerUp Row(int index = 0) => Manager.PowerUps[index];

    public GameObject Indicator(int level, int row = 0) => Row(row).LevelIndicators[level];

    public Button UpgradeButton(int row = 0) => Row(row).UpgradeButtonObject!.GetComponent<Button>()!;

    /// <summary>Presses the row's upgrade button and, where gems or tickets are asked about first, says yes.</summary>
    public bool Buy(int row = 0)
    {
        var pressed = UpgradeButton(row).Click();
        if (Manager.SpendConfirmation.Panel.ActiveSelf) Manager.SpendConfirmation.Confirm();
        return pressed;
    }

    public bool IsPulsing(GameObject indicator) => Manager.ActivePulses.TryGetValue(indicator, out var pulse) && pulse.IsRunning;

    /// <summary>The texts of the indicator's label children that survive the end of the frame.</summary>
    public static List<string> IndicatorTexts(GameObject indicator)
    {
        var texts = new List<string>();
        foreach (var child in indicator.Transform.Children)
        {
            // Children without a Label are skipped.
            if (child.GameObject.GetComponent<Label>() is { } label) texts.Add(label.Text);
        }
        return texts;
    }

    /// <summary>The currency icons of the row that are shown.</summary>
    public IEnumerable<string> ShownIcons(int row = 0)
    {
        var powerUp = Row(row);
        return new[] { powerUp.CoinIcon, powerUp.GemIcon, powerUp.TicketIcon }.Where(i => i!.ActiveSelf).Select(i => i!.Name);
    }

    /// <summary>Gives the manager, on its own object, the hidden shop page, the balance labels and the spend question.</summary>
    public static void Wire(PowerUpManager manager)
    {
        var canvas = manager.GameObject;
        manager.ShopPage = new GameObject(canvas.World, "Shop", canvas.Transform, isRect: true);
        manager.ShopPage.SetActive(false);
        manager.CoinAmountText = NewLabel(canvas, "Coins");
        manager.GemAmountText = NewLabel(canvas, "Gems");
        manager.TicketAmountText = NewLabel(canvas, "Tickets");
        manager.SpendConfirmation = SpendConfirmationUi.Build(canvas.World, out _);
    }

    public static PowerUpLevelData Level(int price, CurrencyType currency, float seconds) =>
        new() { Price = price, CurrencyType = currency, DurationSeconds = seconds };

    private static PowerUp NewRow(GameObject canvas, string id, PowerUpLevelData[] levels)
    {
        var world = canvas.World;
        var row = new GameObject(world, id, canvas.Transform, isRect: true);
        var powerUp = new PowerUp
        {
            Id = id,
            ColorBeforeUpgrade = Before,
            ColorAfterUpgrade = After,
            Levels = [.. levels],
            PriceText = NewLabel(row, "Price"),
            DurationText = NewLabel(row, "Duration"),
            LevelLabel = NewLabel(row, "Level"),
            CoinIcon = new GameObject(world, "Coin", row.Transform, isRect: true),
            GemIcon = new GameObject(world, "Gem", row.Transform, isRect: true),
            TicketIcon = new GameObject(world, "Ticket", row.Transform, isRect: true),
        };
        powerUp.DurationText.FontSize = 28f;
        powerUp.DurationText.GameObject.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(-40f, 20f), new Vector2(180f, 50f));
        powerUp.LevelLabel.Text = "scene text";
        var button = new GameObject(world, "Upgrade", row.Transform, isRect: true);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        powerUp.UpgradeButtonObject = button;
        for (var i = 0; i < levels.Length; i++)
        {
            var indicator = new GameObject(world, $"Indicator{i}", row.Transform, isRect: true);
            indicator.AddComponent<Image>();
            indicator.Transform.LocalScale = RestingScale;
            powerUp.LevelIndicators.Add(indicator);
        }
        return powerUp;
    }

    private static Label NewLabel(GameObject parent, string name) =>
        new GameObject(parent.World, name, parent.Transform, isRect: true).AddComponent<Label>();
}
