using Dalvo.Engine.Platform;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Services;

/// <summary>
/// An advert offer on a screen, as the free-coin shop and the end of a run each make one: it asks the
/// advertising service for an advert of a zone, says on the offer's button whether one came, and lets
/// one show run at a time, so a second press while an advert is on screen cannot pay twice.
/// </summary>
public sealed class RewardedAdOffer
{
    private readonly Action<AdResponse> onLoaded;
    private readonly Action<AdRequestError> onUnavailable;

    /// <param name="onLoaded">An advert came for the zone.</param>
    /// <param name="onUnavailable">None came.</param>
    public RewardedAdOffer(Action<AdResponse> onLoaded, Action<AdRequestError> onUnavailable)
    {
        this.onLoaded = onLoaded;
        this.onUnavailable = onUnavailable;
    }

    /// <summary>An advert of this offer is on screen.</summary>
    public bool IsShowing { get; private set; }

    public void Request(IRewardedAdService ads, string zoneId) => ads.RequestRewarded(zoneId, onLoaded, onUnavailable);

    /// <summary>Marks a show as begun; false, changing nothing, while one is on already.</summary>
    public bool TryBeginShow()
    {
        if (IsShowing) return false;
        IsShowing = true;
        return true;
    }

    /// <summary>The show has closed, paid or failed: the offer may show again.</summary>
    public void EndShow() => IsShowing = false;

    /// <summary>The offer's button: pressable or not, with its caption.</summary>
    public static void ShowButton(Button? button, Label? caption, bool pressable, string text)
    {
        if (button != null) button.Interactable = pressable;
        if (caption != null) caption.Text = text;
    }
}
