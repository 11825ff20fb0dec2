using Dalvo.Engine.Scenes;

namespace Dalvo.Game.City;

/// <summary>Dalvo gets out of breath after running for a while; the walker itself only stops the breathing.</summary>
public sealed class BreathAfterRunning : Component
{
    private const float RunSecondsBeforeBreath = 2.5f;
    private float running;

    [Required] public MainCharacter Walker { get; set; } = null!;

    protected override void Update()
    {
        var moving = Walker.MoveLeft || Walker.MoveRight;
        running = moving && Walker.IsRunning ? running + World.Time.DeltaTime : 0f;
        if (running >= RunSecondsBeforeBreath && !Walker.Breath.Enabled) Walker.Breath.Enabled = true;
    }
}
