/*
 * Plays the first listed audio source when a collider tagged as the player enters the trigger.
 */
using Dalvo.Engine.Audio;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.City;

/// <summary>A car's horn or engine as Dalvo passes it.</summary>
public sealed class CarsSound : Component
{
    public const string PlayerTag = "Player";

    public List<AudioSource> MovingCarSounds { get; set; } = [];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Without the count check, an empty list would throw at index 0.
        if (other.GameObject.Tag == PlayerTag && MovingCarSounds.Count > 0) MovingCarSounds[0].Play();
    }
}
