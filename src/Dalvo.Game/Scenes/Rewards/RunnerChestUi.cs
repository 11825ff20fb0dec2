using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Rewards;
using Dalvo.Game.Runner;
using Dalvo.Game.Scenes.BallSetting;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.Rewards;

/// <summary>The run's side of the chests: the mark shown when one is picked up, and the end screen's line on the chests waiting in the lobby.</summary>
public static class RunnerChestUi
{
    public static void Build(World world, BallRunner runner, GameObject endCard)
    {
        var canvas = Ui.Canvas(world, "Chest Mark", sortOrder: 2);
        var mark = canvas.AddComponent<ChestPickupMark>();
        var kept = Ui.Panel(canvas, "Chest Picked", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(560f, 130f), new Color32(20, 26, 48, 200), 50f).GameObject;
        DailyRewardsUi.ChestIcon(kept, 420f, 10f, 110f);
        Box.Text(kept, "Caption", "صندوقچه گرفتی!", 90f, 12f, 320f, 64f, 44f, Ui.Gold, TextAlign.End);
        mark.Count = Box.Text(kept, "Chest Count", "", 90f, 70f, 320f, 50f, 32f, Color32.White, TextAlign.End);
        kept.SetActive(false);
        var full = Ui.Panel(canvas, "Slots Full", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(760f, 130f), new Color32(140, 30, 30, 210), 50f).GameObject;
        Box.Text(full, "Caption", "جای صندوقچه‌ها پره!", 20f, 12f, 720f, 64f, 44f, Color32.White);
        Box.Text(full, "Hint", "در لابی بازشان کن تا برای تازه‌ها جا داشته باشی", 20f, 72f, 720f, 46f, 30f, new Color32(255, 220, 210));
        full.SetActive(false);
        mark.Mark = kept;
        mark.Full = full;
        mark.Sound = SoundSources.Child(canvas, "Chest Sound", GameSounds.Chest);
        runner.ChestPickupMark = mark;

        // A pill in the card's top corner, opposite the new-record badge, shown while chests wait.
        // Wide enough for «۳ صندوقچه منتظر توست» on one line, its ends clear of the rounded edges.
        var pill = Ui.Panel(endCard, "Waiting Chests", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(380f, 74f), new Color32(150, 86, 40), 37f).GameObject;
        var line = Box.Text(pill, "Text", "", 26f, 0f, 328f, 74f, 30f, Color32.White);
        line.Wrap = false;
        var waiting = pill.AddComponent<WaitingChestsLine>();
        waiting.Line = line;
        waiting.Pill = pill;
    }
}
