/*
 * Checks that SceneSound allocates nothing when audio sources in a world are switched off and on
 * again. Four walkers with looping clips are set playing, Update is called until the clips are
 * made, and then one full walk out and back is measured.
 */
using Dalvo.Desktop.Audio;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Sound;

namespace Dalvo.Desktop.Tests.Audio;

public class SceneSoundTests
{
    [Fact]
    public void Sources_switched_on_and_off_again_and_again_reuse_their_voices()
    {
        var test = new TestWorld();
        var sound = new SceneSound(new SoftwareMixer());
        sound.StartMakingClips();
        // ToList creates the walkers here, once; a lazy query would make new ones at each loop
        // over it.
        var walkers = test.World.Build(() => Enumerable.Range(0, 4).Select(i =>
        {
            var walker = new GameObject(test.World, "Walker");
            var steps = walker.AddComponent<AudioSource>();
            steps.Clip = GameSounds.Coin;
            steps.Loop = true;
            steps.Play();
            return walker;
        }).ToList());
#pragma warning disable RS0030 // The test plays the loop's part here, frame after frame, until the clips are made.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            sound.Update(test.World);
            return sound.HasClips;
        }, TimeSpan.FromSeconds(60)));
#pragma warning restore RS0030

        // A walk: the walkers leave the street and come back, each with its footsteps playing again.
        void Walk()
        {
            foreach (var walker in walkers) walker.SetActive(false);
            // This update lets the sound see the walkers gone; without it, off and on would fall
            // within one frame.
            sound.Update(test.World);
            foreach (var walker in walkers)
            {
                walker.SetActive(true);
                walker.GetComponent<AudioSource>()!.Play();
            }
            sound.Update(test.World);
        }
        // A first walk outside the measurement, so that one-time set-up is not counted.
        Walk();
        Assert.Equal(0, Allocations.FewestBytes(Walk));
    }
}
