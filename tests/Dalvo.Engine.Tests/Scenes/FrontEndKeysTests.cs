/*
 * Writes and reads back each value of two enums used as keys, shader globals on the world and
 * mixer parameters on its audio. Each test checks the unset state, writes all the keys and then
 * reads them all, so two keys sharing a slot would show.
 */
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Rendering;

namespace Dalvo.Engine.Tests.Scenes;

/// <summary>The typed keys the game writes and the front end reads: each value comes back under its own key only.</summary>
public sealed class FrontEndKeysTests
{
    [Fact]
    public void Every_shader_global_reads_back_what_was_written_under_it_and_zero_before()
    {
        var world = new TestWorld().World;
        foreach (var key in Enum.GetValues<ShaderGlobal>()) Assert.Equal(Vector4.Zero, world.GetShaderGlobal(key));
        // The + 1 keeps the first component of a key numbered 0 from matching the unset value.
        foreach (var key in Enum.GetValues<ShaderGlobal>()) world.SetShaderGlobal(key, new Vector4((int)key + 1, 2f, 3f, 4f));
        foreach (var key in Enum.GetValues<ShaderGlobal>()) Assert.Equal(new Vector4((int)key + 1, 2f, 3f, 4f), world.GetShaderGlobal(key));
    }

    [Fact]
    public void Every_mixer_parameter_reads_back_what_was_written_under_it_and_nothing_before()
    {
        var audio = new TestWorld().World.Audio;
        // An unset parameter is reported by a false return, so it can be told from one set to
        // zero.
        foreach (var key in Enum.GetValues<MixerParameter>()) Assert.False(audio.TryGetMixerFloat(key, out _));
        foreach (var key in Enum.GetValues<MixerParameter>()) audio.SetMixerFloat(key, 100f + (int)key);
        foreach (var key in Enum.GetValues<MixerParameter>())
        {
            Assert.True(audio.TryGetMixerFloat(key, out var value));
            Assert.Equal(100f + (int)key, value);
        }
    }
}
