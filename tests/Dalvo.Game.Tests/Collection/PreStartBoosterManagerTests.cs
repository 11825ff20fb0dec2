/*
 * Tests the panel on which owned boosters are switched on before a run. The nested BoosterScreen
 * fills the store, builds the manager with its buttons and a hidden shop, and runs one frame; the
 * tests then press buttons and look at flags, check marks, saves and the shop. A "Start" key holds
 * how many are owned, and an "Active_Start" key whether the booster is on. Pressing a booster that
 * is off with none owned opens the shop and scrolls it to its target.
 */
using Dalvo.Engine.Logging;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;

namespace Dalvo.Game.Tests.Collection;

public class PreStartBoosterManagerTests
{
    /// <summary>
    /// This order fixes the indexes of the items, so PreStartBoosters[0] is Magnet, and expected
    /// counts are listed in the same order.
    /// </summary>
    private static readonly string[] Boosters = ["Magnet", "Shield", "DoubleScore"];

    private sealed class BoosterScreen
    {
        public const float Frame = 0.025f;

        public BoosterScreen(Action<TestWorld>? arrange = null, Action<PreStartBoosterManager>? configure = null)
        {
            // Startup sees what is stored here as saved data and resets the flags to 0, so a test
            // that needs a booster on must set its flag after construction.
            arrange?.Invoke(Test);
            Manager = Build(Test.World, configure);
            Test.Frames(1, Frame);
        }

        public TestWorld Test { get; } = new();
        public PreStartBoosterManager Manager { get; }

        public PreStartBoosterItem Item(string id) => Manager.PreStartBoosters.First(i => i.BoosterID == id);

        /// <summary>
        /// The fallback of -1 keeps a flag that was not written apart from one written as 0.
        /// </summary>
        public int Active(string id) => Test.Store.GetInt("Active_Start" + id, -1);

        public static PreStartBoosterManager Build(World world, Action<PreStartBoosterManager>? configure = null) => world.Build(() =>
        {
            var canvas = new GameObject(world, "PreStart", isRect: true);
            var manager = canvas.AddComponent<PreStartBoosterManager>();
            var shop = new GameObject(world, "Shop", canvas.Transform, isRect: true);
            shop.SetActive(false);
            manager.Shop = shop;
            manager.ShopScrollRect = new GameObject(world, "Scroll", shop.Transform, isRect: true).AddComponent<ScrollView>();
            manager.PreStartBoosters = Boosters.Select(id =>
            {
                var buttonObject = new GameObject(world, id, canvas.Transform, isRect: true);
                var checkmark = new GameObject(world, "Check", buttonObject.Transform, isRect: true);
                checkmark.SetActive(false);
                return new PreStartBoosterItem
                {
                    BoosterID = id,
                    Button = buttonObject.AddComponent<Button>(),
                    Checkmark = checkmark,
                    CountText = new GameObject(world, "Count", buttonObject.Transform, isRect: true).AddComponent<Label>(),
                };
            }).ToArray();
            // Runs once the items and the shop exist but before the first frame, so tests can
            // change settings and add scene listeners in time for startup.
            configure?.Invoke(manager);
            return manager;
        });
    }

    [Fact]
    public void Starting_shows_the_owned_counts_grouped_and_switches_every_booster_off()
    {
        var screen = new BoosterScreen(
            t =>
            {
                t.Store.SetInt("StartMagnet", 1500);
                t.Store.SetInt("StartShield", 2);
                t.Store.SetInt("Active_StartMagnet", 1);
                t.Store.SetInt("Active_StartShield", 1);
            },
            m => m.PreStartBoosters[0].Checkmark.SetActive(true));

        Assert.Equal(["1,500", "2", "0"], screen.Manager.PreStartBoosters.Select(i => i.CountText.Text));
        Assert.All(Boosters, id => Assert.Equal(0, screen.Active(id)));
        // The check marks stay as the scene authored them.
        Assert.True(screen.Item("Magnet").Checkmark.ActiveSelf);
        Assert.Equal(1500, screen.Test.Store.GetInt("StartMagnet"));
    }

    [Theory]
    [InlineData(1, 0, 1, true)]
    [InlineData(5, 1, 0, false)]
    [InlineData(0, 1, 0, false)]
    [InlineData(-2, 1, 0, false)]
    public void An_owned_booster_switches_on_and_any_switched_on_booster_switches_off_and_is_saved(int count, int before, int after, bool checkShown)
    {
        var screen = new BoosterScreen(t => t.Store.SetInt("StartShield", count));
        // Set after startup, which would have cleared it. With the flag at 1, a count of 0 or -2
        // still switches the booster off and leaves the shop shut, so owning none blocks only
        // switching on.
        screen.Test.Store.SetInt("Active_StartShield", before);
        var saves = screen.Test.Backend.SaveCount;

        Assert.True(screen.Item("Shield").Button.Click());

        Assert.Equal(after, screen.Active("Shield"));
        Assert.Equal(saves + 1, screen.Test.Backend.SaveCount);
        Assert.Equal(checkShown, screen.Item("Shield").Checkmark.ActiveSelf);
        // The count shown is what is owned; only the run uses a booster up.
        Assert.Equal(count, screen.Test.Store.GetInt("StartShield"));
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.Item("Shield").CountText.Text);
        Assert.False(screen.Manager.Shop.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void With_none_owned_pressing_opens_the_shop_logs_and_writes_nothing(int count)
    {
        var screen = new BoosterScreen(t => t.Store.SetInt("StartDoubleScore", count));
        // Read after startup, so that any save counted later comes from the press.
        var saves = screen.Test.Backend.SaveCount;

        screen.Item("DoubleScore").Button.Click();

        Assert.Equal(0, screen.Active("DoubleScore"));
        Assert.Equal(saves, screen.Test.Backend.SaveCount);
        Assert.True(screen.Manager.Shop.ActiveSelf);
        Assert.False(screen.Item("DoubleScore").Checkmark.ActiveSelf);
        Assert.True(screen.Test.Log.Contains(LogLevel.Information, "You don't have any DoubleScore boosters left. Open store..."));
    }

    [Fact]
    public void One_owned_booster_goes_on_and_off_again_and_keeps_its_count()
    {
        var sceneClicks = 0;
        var screen = new BoosterScreen(t => t.Store.SetInt("StartMagnet", 1), m => m.PreStartBoosters[0].Button.OnClick.AddSceneListener(() => sceneClicks++));
        var item = screen.Item("Magnet");
        // Binding twice still toggles once per press.
        screen.Manager.InitializePreStartBoosters();

        // Had the second binding added to the first, this press would toggle twice and end at 0.
        // With one owned, the second press still works because switching on does not use the
        // booster up.
        item.Button.Click();
        Assert.Equal((1, true, "1"), (screen.Active("Magnet"), item.Checkmark.ActiveSelf, item.CountText.Text));
        item.Button.Click();
        Assert.Equal((0, false, "1"), (screen.Active("Magnet"), item.Checkmark.ActiveSelf, item.CountText.Text));
        Assert.Equal(1, screen.Test.Store.GetInt("StartMagnet"));
        Assert.Equal(2, sceneClicks);
        Assert.False(screen.Manager.Shop.ActiveSelf);
    }

    [Fact]
    public void Loading_the_scene_again_switches_a_booster_off()
    {
        var test = new TestWorld();
        test.Store.SetInt("StartMagnet", 3);
        // The scene callback assigns this on both loads, so after the second it refers to the new
        // manager, while the store still holds the 1 from the first. The final 0 is therefore
        // written by the new manager's startup.
        PreStartBoosterManager? manager = null;
        test.World.Scenes.Register(1, "City", w => manager = BoosterScreen.Build(w));
        test.World.Scenes.LoadSceneNow(1);
        test.Frames(1);
        manager!.PreStartBoosters[0].Button.Click();
        Assert.Equal(1, test.Store.GetInt("Active_StartMagnet"));

        test.World.Scenes.LoadSceneNow(1);
        test.Frames(1);

        Assert.Equal(0, test.Store.GetInt("Active_StartMagnet"));
        Assert.False(manager.PreStartBoosters[0].Checkmark.ActiveSelf);
        Assert.Equal(3, test.Store.GetInt("StartMagnet"));
    }

    /// <summary>
    /// A step is (1 - target) x frame / delay: for 0.1 s and a target of 0.4 that is 0.6 x 0.025 /
    /// 0.1 = 0.15, giving 0.85, 0.7, 0.55 and 0.4. A delay of 0 goes straight to the target.
    /// </summary>
    public static TheoryData<float, float, float[]> Scrolls => new()
    {
        // Each press first steps at once, with the frame's game time.
        { 0.1f, 0f, [0.75f, 0.5f, 0.25f, 0f] },
        { 0.1f, 0.4f, [0.85f, 0.7f, 0.55f, 0.4f] },
        { 0.05f, 0f, [0.5f, 0f] },
        { 0f, 0.3f, [0.3f] },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void The_shop_scrolls_evenly_to_its_target_within_the_delay(float delay, float target, float[] positions)
    {
        var screen = new BoosterScreen(configure: m =>
        {
            m.ScrollToBottomDelay = delay;
            m.VerticalNormalizedPositionNumber = target;
        });
        var scroll = screen.Manager.ShopScrollRect;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // No Magnet is owned, so the press opens the shop and starts the scroll.
        screen.Item("Magnet").Button.Click();
        Assert.Equal(positions[0], scroll.VerticalNormalizedPosition, 4);
        for (var i = 1; i < positions.Length; i++)
        {
            screen.Test.Frames(1, BoosterScreen.Frame);
            Assert.Equal(positions[i], scroll.VerticalNormalizedPosition, 4);
        }

        // Extra frames show that the scroll stays on its target and that its routine has ended.
        // The target is compared exactly here and not to four places, so the last step must land
        // on it.
        screen.Test.Frames(3, BoosterScreen.Frame);
        Assert.Equal(target, scroll.VerticalNormalizedPosition);
        Assert.Equal(0, screen.Test.World.RunningRoutineCount);
    }
}
