/*
 * Tests the menu's timed effects: the music fade, the object that hides itself and the scrolling
 * background. Each test builds one component, advances the world in steps of 0.1 s and checks the
 * value at chosen moments. Ranges are used while a fade is moving and exact values once it has
 * ended.
 */
using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Menu;

namespace Dalvo.Game.Tests.Menu;

public class MenuAnimationTests
{
    /// <summary>
    /// With a delay of 1 s and a duration of 2 s, the fade runs from second 1 to second 3 and ends
    /// at 0.4.
    /// </summary>
    private static (TestWorld Test, AudioSource Music) Fade(int mode, float startVolume = 0.9f)
    {
        var test = new TestWorld();
        var music = test.World.Build(() =>
        {
            var go = new GameObject(test.World, "Music");
            var source = go.AddComponent<AudioSource>();
            source.Volume = startVolume;
            var fade = go.AddComponent<MusicFadeOut>();
            fade.AudioSource = source;
            fade.FadeOutFadeIn = mode;
            fade.FirstDelayTime = 1f;
            fade.Duration = 2f;
            fade.TargetVolume = 0.4f;
            return source;
        });
        return (test, music);
    }

    [Fact]
    public void A_fade_in_waits_its_delay_starts_from_silence_and_lands_on_the_target()
    {
        var (test, music) = Fade(MusicFadeOut.FadeIn);
        test.Seconds(0.9f, 0.1f);
        Assert.Equal(0.9f, music.Volume);

        // At 1.1 s the fade is 0.1 s old, so the volume is near 0.02; at 2.1 s it is near 0.22,
        // and 3.6 s is past the end.
        test.Seconds(0.2f, 0.1f);
        Assert.InRange(music.Volume, 0f, 0.05f);
        test.Seconds(1f, 0.1f);
        Assert.InRange(music.Volume, 0.15f, 0.25f);
        test.Seconds(1.5f, 0.1f);
        Assert.Equal(0.4f, music.Volume);
    }

    [Fact]
    public void A_fade_out_goes_from_the_volume_it_finds_to_the_target()
    {
        var (test, music) = Fade(MusicFadeOut.FadeOut);
        // One second into the fade is halfway from 0.9 to 0.4, about 0.65.
        test.Seconds(2f, 0.1f);
        Assert.InRange(music.Volume, 0.6f, 0.7f);
        test.Seconds(2f, 0.1f);
        Assert.Equal(0.4f, music.Volume);
    }

    [Fact]
    public void Any_other_fade_mode_does_nothing()
    {
        // 2 is neither FadeIn nor FadeOut, so the starting volume must remain.
        var (test, music) = Fade(2);
        test.Seconds(5f, 0.1f);
        Assert.Equal(0.9f, music.Volume);
    }

    [Fact]
    public void A_shown_object_hides_itself_after_its_time_each_time_it_is_shown()
    {
        var test = new TestWorld();
        var hint = test.World.Build(() =>
        {
            var go = new GameObject(test.World, "Hint");
            go.AddComponent<ShowHideObject>().TimeToHideObject = 2f;
            return go;
        });
        test.Seconds(1.9f, 0.1f);
        Assert.True(hint.ActiveSelf);
        test.Seconds(0.2f, 0.1f);
        Assert.False(hint.ActiveSelf);

        // Showing it again must start a new count of 2 s, not continue the spent one.
        hint.SetActive(true);
        test.Seconds(2.1f, 0.1f);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void The_background_slides_its_texture_by_its_speed_and_keeps_its_size()
    {
        var test = new TestWorld();
        var image = test.World.Build(() =>
        {
            var go = new GameObject(test.World, "Background", isRect: true);
            var picture = go.AddComponent<Image>();
            picture.UvRect = new Rect(0f, 0f, 4f, 2f);
            var scroller = go.AddComponent<BackgroundScrollerMenu>();
            scroller.Backgroundimage = picture;
            scroller.X = 0.1f;
            scroller.Y = -0.05f;
            return picture;
        });

        test.Seconds(2f, 0.1f);

        Assert.Equal(0.2f, image.UvRect.X, 3);
        // Y moves by -0.05 × 2 = -0.1 and wraps round to 0.9. Three decimals allow for rounding
        // summed over the steps.
        Assert.Equal(0.9f, image.UvRect.Y, 3);
        Assert.Equal((4f, 2f), (image.UvRect.Width, image.UvRect.Height));
    }
}
