using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Scenes;

/// <summary>Sound sources for scene builders, each on a child object of its own name.</summary>
public static class SoundSources
{
    /// <summary>A source playing <paramref name="clip"/>; a looping one (music) starts with its object, any other waits to be played.</summary>
    public static AudioSource Child(GameObject owner, string name, AudioClip clip, bool loop = false)
    {
        var source = new GameObject(owner.World, name, owner.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = loop;
        return source;
    }
}
