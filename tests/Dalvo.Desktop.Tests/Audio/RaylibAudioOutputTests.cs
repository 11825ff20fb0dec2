using Dalvo.Desktop.Audio;
using Dalvo.Desktop.Tests.Rendering;
using Dalvo.Game.Sound;

namespace Dalvo.Desktop.Tests.Audio;

[Collection(WindowCollection.Name)]
public sealed class RaylibAudioOutputTests
{
    [RaylibFact]
    public void Without_a_sound_card_it_says_so_once_and_every_call_is_harmless()
    {
        var lines = new List<string>();
        var mixer = new SoftwareMixer();
        var output = new RaylibAudioOutput(mixer, lines.Add);

        var voice = mixer.Play(Signals.Named(GameSounds.CoinName), 1, loop: false);
        for (var frame = 0; frame < 10; frame++) output.Update();
        var readyBeforeDispose = output.IsReady;
        output.Dispose();
        output.Dispose();
        output.Update();

        if (readyBeforeDispose)
        {
            // This machine has a sound card: the silent path cannot be reached, and the live one stays quiet in the log.
            Assert.Empty(lines);
        }
        else
        {
            Assert.Equal([RaylibAudioOutput.SilentMessage], lines);
            // Nothing pulled sound through the mixer, so the coin is still waiting to be heard.
            Assert.True(mixer.IsPlaying(voice));
        }

        Assert.False(output.IsReady);
    }
}
