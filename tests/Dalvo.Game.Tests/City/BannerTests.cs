/*
 * Checks the timing of the banner that types a text, holds it and erases it. The Banner helper
 * builds a label and a TextAnimationController and runs the first frame; the tests then advance
 * time and read the label.
 */
using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.City;

namespace Dalvo.Game.Tests.City;

public class BannerTests
{
    private static (TestWorld Test, TextAnimationController Banner, Label Text) Banner(string text)
    {
        var test = new TestWorld();
        var label = new GameObject(test.World, "Banner", isRect: true).AddComponent<Label>();
        var banner = test.World.Build(() =>
        {
            // The label, the sound and the text are set inside Build, so the controller has them
            // before its first frame.
            var controller = new GameObject(test.World, "Controller").AddComponent<TextAnimationController>();
            controller.TargetText = label;
            controller.AudioSource = controller.GameObject.AddComponent<AudioSource>();
            controller.TargetTextInput = text;
            return controller;
        });
        test.Frames(1);
        return (test, banner, label);
    }

    [Fact]
    public void An_empty_banner_shows_nothing_waits_and_hides()
    {
        var (test, _, text) = Banner("");
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal("", text.Text);
        // Still shown at 1.4 seconds and gone at 1.6, which puts the end of the wait at about 1.5.
        test.Seconds(1.4f);
        Assert.True(text.GameObject.ActiveSelf);
        test.Seconds(0.2f);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_banner_types_with_its_newest_letter_highlighted_holds_then_erases_itself()
    {
        var (test, banner, text) = Banner("");
        banner.PlayText("آفرین");
        // The first letter is there as soon as PlayText returns, before any frame.
        Assert.Equal("<color=#FFCC00>آ</color>", text.Text);
        test.Seconds(0.3f);
        Assert.Equal("آفرین", text.Text);
        test.Seconds(1.5f);
        // 1.8 seconds after the start, the erasing has taken at least one of the five letters.
        Assert.True(text.Text.Length < 5);
        test.Seconds(0.3f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, text.GameObject.RectTransform!.AnchoredPosition);
    }
}
