using Dalvo.Engine.Scenes;

namespace Dalvo.Game.City;

/// <summary>The people a stage shows standing in the street: while the stage is on, none of them also walks by.</summary>
public sealed class StandingPeople : Component
{
    private CityEnvironments? ambience;

    public string[] Names { get; set; } = [];

    protected override void OnEnable() => (ambience ??= World.FindObjectOfType<CityEnvironments>())?.Stand(Names, true);

    protected override void OnDisable() => ambience?.Stand(Names, false);
}
