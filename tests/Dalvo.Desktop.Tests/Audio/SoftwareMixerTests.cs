/*
 * Drives SoftwareMixer without a sound card: tests start voices with Play, pull blocks of samples
 * with Mix and compare them with the clips that went in. Time moves only when Mix is called, so
 * each test decides exactly where in a clip a pause, stop or volume change falls. Most clips are
 * constant levels or ramps, which make a jump, a fade or a playing position readable from the
 * samples. The id that Play returns is the only handle on a voice.
 */
using Dalvo.Desktop.Audio;
using Dalvo.Engine.Audio;
using Dalvo.Game.Sound;

namespace Dalvo.Desktop.Tests.Audio;

public sealed class SoftwareMixerTests
{
    /// <summary>
    /// The length of the ramp used for pauses, stops and volume changes; tests skip this many
    /// frames before they expect a steady level.
    /// </summary>
    private const int Declick = SoftwareMixer.DeclickFrames;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no voices or settings carry over.
    /// </summary>
    private readonly SoftwareMixer mixer = new();

    [Fact]
    public void Two_voices_add_up()
    {
        mixer.Play(Signals.Constant(0.2f, 1000), 1, loop: false);
        mixer.Play(Signals.Constant(0.3f, 1000), 1, loop: false);

        Assert.All(Mix(500), sample => Assert.Equal(0.5f, sample, 1e-6f));
    }

    [Fact]
    public void A_one_shot_ends_and_then_reports_not_playing()
    {
        var voice = mixer.Play(Signals.Constant(0.25f, 500), 1, loop: false);

        var output = Mix(1000);

        // Full level from the very first frame: a new voice has no fade-in.
        Assert.All(output[..500], sample => Assert.Equal(0.25f, sample));
        Assert.All(output[500..], sample => Assert.Equal(0f, sample));
        Assert.False(mixer.IsPlaying(voice));
    }

    [Fact]
    public void A_loop_wraps_round_to_its_start()
    {
        var clip = Signals.Ramp(100);
        var voice = mixer.Play(clip, 1, loop: true);

        var output = Mix(350);

        // With 100 samples in the clip, output 250 must be sample 50, with no repeated or missing
        // sample at the joins.
        for (var i = 0; i < output.Length; i++) Assert.Equal(clip.Samples[i % 100], output[i]);
        Assert.True(mixer.IsPlaying(voice));
    }

    [Fact]
    public void Pausing_keeps_the_place_and_resuming_carries_on_from_it()
    {
        var clip = Signals.Ramp(20_000);
        var voice = mixer.Play(clip, 1, loop: false);
        Assert.Equal(clip.Samples[..1000], Mix(1000));

        mixer.Pause(voice);
        // The voice reports not playing at once, though its fade-out is still to be mixed.
        Assert.False(mixer.IsPlaying(voice));
        var fading = Mix(1000);
        var held = Mix(1000);
        mixer.Resume(voice);
        var resumed = Mix(1000);

        Assert.True(fading[0] > 0, "The pause cut the sound dead instead of fading it.");
        Assert.All(fading[Declick..], sample => Assert.Equal(0f, sample));
        Assert.All(held, sample => Assert.Equal(0f, sample));
        Assert.True(mixer.IsPlaying(voice));
        // The fade-out played on for one ramp before the voice held still.
        var resumedAt = 1000 + Declick;
        // The first Declick frames are skipped because the voice fades in again over them; after
        // that each sample must match the clip exactly, which proves the place did not move while
        // held.
        Assert.Equal(clip.Samples[(resumedAt + Declick)..(resumedAt + 1000)], resumed[Declick..]);
    }

    [Fact]
    public void Stopping_mid_way_fades_out_and_the_voice_cannot_be_resumed()
    {
        var voice = mixer.Play(Signals.Constant(0.4f, 10_000), 1, loop: true);
        Mix(100);

        mixer.Stop(voice);
        // Resume comes before the next Mix, while the fade-out is still pending, and must not
        // bring the voice back.
        mixer.Resume(voice);
        var output = Mix(1000);

        Assert.False(mixer.IsPlaying(voice));
        Assert.InRange(output[0], 0.3f, 0.4f);
        // A straight fade from 0.4 to 0 over Declick frames moves 0.4 / Declick a frame; the small
        // extra allows for rounding.
        Assert.True(Signals.MaxStep(output) <= 0.4f / Declick + 1e-5f, "The stop jumped instead of fading.");
        Assert.All(output[Declick..], sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void Stop_all_silences_every_voice()
    {
        int[] voices = [mixer.Play(Signals.Constant(0.2f, 10_000), 1, loop: true), mixer.Play(Signals.Constant(0.2f, 10_000), 1, loop: false)];
        // One voice plays and the other is paused, so that StopAll is shown to end both kinds.
        mixer.Pause(voices[1]);

        mixer.StopAll();

        Assert.All(Mix(1000)[Declick..], sample => Assert.Equal(0f, sample));
        Assert.All(voices, voice => Assert.False(mixer.IsPlaying(voice)));
    }

    [Fact]
    public void A_voice_volume_change_glides_to_the_new_level()
    {
        var voice = mixer.Play(Signals.Constant(0.4f, 10_000), 1, loop: true);

        mixer.SetVolume(voice, 0.5f);
        var output = Mix(2 * Declick);

        Assert.True(Signals.MaxStep(output) <= 0.4f / Declick + 1e-5f, "The volume jumped instead of gliding.");
        // The clip's 0.4 at half volume is 0.2, and twice the ramp length gives the glide time to
        // finish.
        Assert.Equal(0.2f, output[^1], 1e-6f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(1f, 0.4f)]
    public void Master_volume_scales_the_whole_mix(float volume, float expected)
    {
        mixer.Play(Signals.Constant(0.4f, 10_000), 1, loop: true);

        mixer.Volume = volume;
        // Thrown away: the master volume glides too, and only the steady level after it is
        // compared.
        Mix(Declick);

        Assert.All(Mix(1000), sample => Assert.Equal(expected, sample, 1e-6f));
    }

    [Theory]
    [InlineData(0.9f, 2)]
    [InlineData(-0.9f, 2)]
    [InlineData(1f, 8)]
    public void Loud_mixes_are_limited_inside_full_scale_keeping_their_sign(float level, int voices)
    {
        for (var i = 0; i < voices; i++) mixer.Play(Signals.Constant(level, 1000), 1, loop: false);

        var output = Mix(500);

        // Unlimited, the sums would be 1.8, -1.8 and 8. Multiplying by the sign of the level turns
        // negative mixes positive, so one range serves both, and a sample with the wrong sign
        // falls below 0.8.
        Assert.All(output, sample => Assert.InRange(sample * Math.Sign(level), 0.8f, 1f));
    }

    [Fact]
    public void The_shield_lowpass_cuts_high_sound_until_it_is_cleared()
    {
        // 8 kHz fits a whole number of cycles into 441 samples, so the clip loops cleanly.
        var hiss = Signals.Clip(Signals.Sine(8000, 0.1));
        mixer.Play(hiss, 0.7f, loop: true);
        var open = Signals.Rms(Mix(4410));

        mixer.SetParameter(MixerParameter.ShieldLowpass, 1000);
        // A block is mixed and dropped after each change, so that the next one measures the
        // settled level and not the passage to it.
        Mix(4410);
        var shielded = Signals.Rms(Mix(4410));
        mixer.ClearParameter(MixerParameter.ShieldLowpass);
        Mix(4410);
        var cleared = Signals.Rms(Mix(4410));

        Assert.True(shielded < 0.05 * open, $"Shielded level {shielded:F4} against {open:F4} open.");
        Assert.Equal(open, cleared, 1e-4);
    }

    [Fact]
    public void A_number_outside_the_game_s_parameters_is_refused_and_leaves_the_mix()
    {
        // An enum cast accepts any number, so the mixer itself has to refuse this one.
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetParameter((MixerParameter)99, 1000));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.ClearParameter((MixerParameter)99));
        Assert.Equal(LowPassFilter.BypassHz, mixer.LowPassCutoffHz);
    }

    [Fact]
    public void An_old_id_cannot_reach_the_voice_now_in_its_slot()
    {
        // With a single slot, the second sound can only go where the first one was.
        var small = new SoftwareMixer(maxVoices: 1);
        var finished = small.Play(Signals.Constant(0.1f, 10), 1, loop: false);
        // Twenty frames outlast the 10-frame clip, so its slot is free for the next Play.
        small.Mix(new float[20]);
        var music = small.Play(Signals.Constant(0.4f, 1000), 1, loop: true);

        // These calls use the finished voice's id and must do nothing; if one reached the music,
        // the output would leave 0.4 or IsPlaying would turn false.
        small.Stop(finished);
        small.Pause(finished);
        small.SetVolume(finished, 0);
        var output = new float[500];
        small.Mix(output);

        Assert.NotEqual(finished, music);
        Assert.True(small.IsPlaying(music));
        Assert.All(output, sample => Assert.Equal(0.4f, sample));
    }

    [Fact]
    public void With_every_voice_busy_the_oldest_one_shot_makes_way_but_loops_are_kept()
    {
        var small = new SoftwareMixer(maxVoices: 3);
        var music = small.Play(Signals.Constant(0.1f, 1000), 1, loop: true);
        var first = small.Play(Signals.Constant(0.1f, 1000), 1, loop: false);
        var second = small.Play(Signals.Constant(0.1f, 1000), 1, loop: false);

        // All three slots are taken. The music is the oldest but loops, so the first one-shot
        // gives up its slot.
        var third = small.Play(Signals.Constant(0.1f, 1000), 1, loop: false);

        Assert.False(small.IsPlaying(first));
        Assert.All([music, second, third], voice => Assert.True(small.IsPlaying(voice)));
    }

    [Fact]
    public void With_every_voice_looping_a_new_sound_gets_no_voice()
    {
        var small = new SoftwareMixer(maxVoices: 2);
        int[] loops = [small.Play(Signals.Constant(0.1f, 1000), 1, loop: true), small.Play(Signals.Constant(0.1f, 1000), 1, loop: true)];

        // A full mixer answers with NoVoice instead of throwing.
        Assert.Equal(SoftwareMixer.NoVoice, small.Play(Signals.Constant(0.1f, 1000), 1, loop: false));
        Assert.All(loops, voice => Assert.True(small.IsPlaying(voice)));
    }

    /// <summary>
    /// The first row has samples at another rate, the second the right rate but no samples at all.
    /// </summary>
    [Theory]
    [InlineData(22_050, 100)]
    [InlineData(Signals.Rate, 0)]
    public void Clips_it_cannot_play_are_refused(int sampleRate, int frames)
    {
        var clip = new SynthClip("odd", new float[frames], sampleRate, LoopSafe: false);

        Assert.Throws<ArgumentException>(() => mixer.Play(clip, 1, loop: true));
    }

    [Fact]
    public void Mixing_does_not_allocate()
    {
        var loop = mixer.Play(Signals.Named(GameSounds.ShieldName), 0.8f, loop: true);
        mixer.Play(Signals.Constant(0.2f, 3000), 1, loop: false);
        var paused = mixer.Play(Signals.Ramp(50_000), 1, loop: false);
        mixer.Pause(paused);
        mixer.LowPassCutoffHz = 1200;
        mixer.Volume = 0.7f;
        var buffer = new float[512];
        // Four blocks are 2048 frames, so the 3000-frame one-shot is still sounding when the loop
        // is stopped below.
        for (var i = 0; i < 4; i++) mixer.Mix(buffer);
        mixer.Stop(loop);
        // Lets the stopped loop fade and the one-shot run out before measuring; the paused voice,
        // the low-pass and the volume stay set.
        for (var i = 0; i < 500; i++) mixer.Mix(buffer);

        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 200; i++) mixer.Mix(buffer);
        }));
    }

    [Fact]
    public async Task Voice_calls_from_another_thread_while_mixing_stay_safe()
    {
        var clips = new[] { Signals.Constant(0.3f, 64), Signals.Ramp(3000), Signals.Constant(-0.5f, 700) };
        // Written only by the mixing task and read after both tasks have ended, so it needs no
        // lock.
        var outOfRange = 0;
        var mixing = Task.Run(() =>
        {
            var buffer = new float[256];
            for (var block = 0; block < 3000; block++)
            {
                mixer.Mix(buffer);
                foreach (var sample in buffer)
                {
                    if (sample is < -1f or > 1f) outOfRange++;
                }
            }
        });
        var calling = Task.Run(() =>
        {
            var voices = new List<int>();
            for (var call = 0; call < 20_000; call++)
            {
                voices.Add(mixer.Play(clips[call % clips.Length], 0.9f, loop: call % 4 == 0));
                // Picks old and new ids alike, many of them for voices long finished: at call 10
                // there are 11 ids and 70 % 11 = 4 takes the fifth.
                var voice = voices[call * 7 % voices.Count];
                switch (call % 5)
                {
                    case 0: mixer.Stop(voice); break;
                    case 1: mixer.Pause(voice); break;
                    case 2: mixer.Resume(voice); break;
                    case 3: mixer.SetVolume(voice, 0.3f); break;
                    // Reached when call % 5 is 4; the inner test lets through only calls 4, 1004,
                    // 2004 and so on, 20 in all, so that voices have time to build up between
                    // them.
                    default: if (call % 1000 == 4) mixer.StopAll(); break;
                }
            }
        });

        // Also rethrows an exception from either task, so a crash in Mix or in a voice call fails
        // the test.
        await Task.WhenAll(mixing, calling);

        Assert.Equal(0, outOfRange);
    }

    /// <summary>
    /// Moves every playing voice on by this many frames, so successive calls return successive
    /// stretches of sound.
    /// </summary>
    private float[] Mix(int frames)
    {
        var output = new float[frames];
        mixer.Mix(output);
        return output;
    }
}
