using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Scenes.Menu;

namespace Dalvo.Game.Menu;

/// <summary>
/// The menu with keys and a gamepad: Left and Right move the focus along a page and turn the page
/// at its edge, and each page's main button is the one focused first. An open panel takes the keys.
/// </summary>
public sealed class MenuKeys : Component
{
    [Required] public MainMenuSwiper Swiper { get; set; } = null!;
    public PressableSelectable[] PageButtons { get; set; } = [];
    public List<GameObject> Covers { get; } = [];

    protected override void Start()
    {
        Swiper.PageChanged += OnPageChanged;
        // The swiper wakes with the menu, after the title; it always starts on the middle page.
        OnPageChanged(MainMenuScene.PlayPage);
    }

    protected override void Update()
    {
        var covered = false;
        foreach (var cover in Covers) covered |= cover.ActiveInHierarchy;
        Swiper.TakesKeys = !covered;
    }

    protected override void OnDestroy()
    {
        Swiper.PageChanged -= OnPageChanged;
    }

    private void OnPageChanged(int page)
    {
        if (page < 1 || page > PageButtons.Length) return;
        var main = PageButtons[page - 1];
        World.Focus.Preferred = main;
        // With the ring on screen the focus follows to the new page; with the mouse in use it waits.
        if (World.Focus.RingVisible) World.Focus.Focus(main);
    }
}
