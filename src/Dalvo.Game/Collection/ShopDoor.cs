using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Collection;

/// <summary>Opens the shop on its tab when switched on: what a screen shows as its shop page.</summary>
public sealed class ShopDoor : Component
{
    [Required] public ShopPanel Panel { get; set; } = null!;
    public ShopTab Tab { get; set; }

    protected override void OnEnable() => Panel.Open(Tab);
}
