using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Player;

/// <summary>Shows the whole number stored under a profile key on its object's label, grouped in threes, every frame.</summary>
public sealed class StoredNumberLabel : Component
{
    private Label? label;

    public string Key { get; set; } = "";

    protected override void Awake() => label = GetComponent<Label>();

    protected override void Update() => label?.SetNumber(World.Store.GetInt(Key), grouped: true);
}
