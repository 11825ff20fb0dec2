using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Menu;
using Dalvo.Game.Shell;

namespace Dalvo.Game.Scenes.Menu;

/// <summary>
/// The settings page: sound, the two volumes, full screen, reduced motion, the frame-rate overlay,
/// the keys for steering and pausing, the picture quality (the world's render scale) and the reminders.
/// </summary>
public sealed record SettingsPageUi(Toggle SoundToggle)
{
    public static readonly string[] ScaleNames = ["کامل", "۷۵٪", "۵۰٪"];

    private static readonly Color32 Row = Ui.MenuCard;
    private static readonly Color32 Small = Ui.Away;
    private static readonly Color32 Unlit = new(60, 66, 92);

    public static SettingsPageUi Build(GameObject page)
    {
        var world = page.World;
        var settings = page.AddComponent<SettingsPage>();

        // Right column: switches.
        var sound = Ui.Switch(RowNode(page, "Sound", "صدا", 0, right: true), "Switch", new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        settings.Fullscreen = Ui.Switch(RowNode(page, "Fullscreen", "تمام‌صفحه (F11)", 1, right: true), "Switch", new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        settings.ReducedMotion = Ui.Switch(RowNode(page, "Reduced Motion", "حرکت کمتر", 2, right: true), "Switch", new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        settings.ShowFps = Ui.Switch(RowNode(page, "Show Fps", "نمایش فریم ریت (F3)", 3, right: true), "Switch", new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        settings.Reminders = Ui.Switch(RowNode(page, "Reminders", "یادآوری‌ها", 5, right: true), "Switch", new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        var quality = RowNode(page, "Quality", "کیفیت تصویر", 4, right: true);
        var optimizer = new GameObject(world, "ResolutionOptimizer").AddComponent<ResolutionOptimizer>();
        var groups = new CanvasGroup?[ScaleNames.Length];
        for (var i = 0; i < ScaleNames.Length; i++)
        {
            // Only the blue that marks the chosen quality fades (with the button inside it, where the optimizer finds
            // it): the word stays white on a dark ground above it, readable chosen or not.
            var size = new Vector2(140f, 80f);
            var centre = new Vector2(0.5f, 0.5f);
            var holder = Ui.Panel(quality, $"Scale {i}", new Vector2(0f, 0.5f), new Vector2(20f + (2 - i) * 150f, 0f), size, Unlit, size.Y / 2.5f).GameObject;
            var lit = Ui.Panel(holder, "Lit", centre, Vector2.Zero, size, Ui.Away, size.Y / 2.5f).GameObject;
            lit.AddComponent<Button>();
            groups[i] = lit.AddComponent<CanvasGroup>();
            Ui.Text(holder, "Text", ScaleNames[i], centre, Vector2.Zero, size, 32f, Color32.White);
        }
        optimizer.ResolutionButtons = groups;
        // Beside the page's title, clear of the controls and of the frame-rate overlay at the other corner.
        var backing = Ui.Panel(page, "Optimizer Overlay", new Vector2(1f, 0f), new Vector2(-16f, 140f), new Vector2(560f, 136f), new Color32(0, 0, 0, 150), 16f);
        backing.RaycastTarget = false;
        var overlay = Ui.Text(backing.GameObject, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(530f, 130f), 20f, Color32.White, TextAlign.Start);
        optimizer.DebugTextUI = overlay;
        // A developer's view, shown with the frame-rate overlay.
        settings.QualityDetails = backing.GameObject;
        settings.Optimizer = optimizer;
        backing.GameObject.SetActive(PlayerSettings.Of(world).ShowFps);
        optimizer.ShowDebugUI = PlayerSettings.Of(world).ShowFps;

        // Left column: volumes and keys.
        settings.MusicValue = Stepper(RowNode(page, "Music", "صدای موسیقی", 0, right: false), settings.StepMusic);
        settings.EffectsValue = Stepper(RowNode(page, "Effects", "صدای جلوه‌ها", 1, right: false), settings.StepEffects);
        KeyRow(page, settings, ControlAction.SteerLeft, "کلید چپ", 2);
        KeyRow(page, settings, ControlAction.SteerRight, "کلید راست", 3);
        KeyRow(page, settings, ControlAction.Pause, "کلید مکث", 4);
        settings.Message = Ui.Text(page, "Message", "", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1400f, 60f), 32f, new Color32(255, 220, 120));
        // In the left column beside the right column's last row, clear of the tabs.
        Ui.Text(page, "About", $"درباره: {GameInfo.TitlePersian}، نسخه‌ی {GameInfo.Version}", new Vector2(0.5f, 0f), new Vector2(-440f, 848f), new Vector2(840f, 44f), 28f, Color32.White);
        return new SettingsPageUi(sound);
    }

    /// <summary>A row of the page with its caption at the right; the controls go at its left.</summary>
    private static GameObject RowNode(GameObject page, string name, string caption, int row, bool right)
    {
        var x = right ? 440f : -440f;
        var node = Ui.Panel(page, name, new Vector2(0.5f, 0f), new Vector2(x, 260f + row * 112f), new Vector2(840f, 100f), Row, 30f).GameObject;
        Ui.Text(node, "Caption", caption, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(380f, 90f), 36f, Ui.Ink, TextAlign.End);
        return node;
    }

    private static Label Stepper(GameObject row, Action<int> step)
    {
        var down = Ui.Button(row, "Down", "-", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(90f, 80f), Small, 48f);
        var value = Ui.Text(row, "Value", "", new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(140f, 80f), 40f, Ui.Ink);
        var up = Ui.Button(row, "Up", "+", new Vector2(0f, 0.5f), new Vector2(270f, 0f), new Vector2(90f, 80f), Small, 48f);
        down.OnClick.AddSceneListener(() => step(-1));
        up.OnClick.AddSceneListener(() => step(1));
        return value;
    }

    private static void KeyRow(GameObject page, SettingsPage settings, ControlAction action, string caption, int row)
    {
        var node = RowNode(page, action.ToString(), caption, row, right: false);
        var button = Ui.Button(node, "Key", "", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(340f, 80f), Small, 34f);
        button.OnClick.AddSceneListener(() => settings.Rebind(action));
        settings.KeyLabels[action] = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
    }
}
