using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>
/// The dark pill behind the stage banner, on only while the banner holds letters: the gold praise is typed over
/// whatever wall or shop sign stands behind Dalvo, and reads on none of the light ones by itself.
/// </summary>
public sealed class BannerBacking : Component
{
    [Required] public Label Banner { get; set; } = null!;
    [Required] public Image Backing { get; set; } = null!;

    protected override void LateUpdate()
    {
        Backing.Enabled = !Banner.Characters.IsEmpty;
    }
}
