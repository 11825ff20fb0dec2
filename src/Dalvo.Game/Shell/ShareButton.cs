using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Shell;

/// <summary>A stand-alone button that shares the invitation.</summary>
public sealed class ShareButton : SharingComponent
{
    [Required] public Button Button { get; set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        Button.OnClick.AddListener(ShareText);
    }
}
