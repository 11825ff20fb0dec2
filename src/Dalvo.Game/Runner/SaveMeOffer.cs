using System.Collections;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Runner;

/// <summary>
/// The offer a second after a crash to go on for tickets, at most three times a run: its price, its
/// five-second bar, paying and closing. Its countdown runs as a routine of <paramref name="host"/>.
/// </summary>
public sealed class SaveMeOffer(Component host, IRunOutcome run)
{
    private const float SaveMeSeconds = 5f;
    private const int TicketsPerThousandMetres = 5;
    private const int BaseTicketCost = 5;

    private readonly WaitForSeconds oneSecond = new(1f);

    [Required] public GameObject SaveMePanel { get; set; } = null!;

    /// <summary>Time left of the offer, 1 down to 0.</summary>
    [Required] public Slider SaveMeTimeSlider { get; set; } = null!;

    [Required] public Label SaveMeTimeSliderText { get; set; } = null!;

    /// <summary>Carries the pay-and-continue <see cref="Button"/>, bound to <see cref="OnRetryButtonClicked"/>.</summary>
    [Required] public GameObject SaveMeRetryButton { get; set; } = null!;

    [Required] public Label SaveMeTicketNumber { get; set; } = null!;

    /// <summary>The player's tickets, shown on the offer so its price can be weighed.</summary>
    [Required] public Label SaveMeTicketBalance { get; set; } = null!;

    /// <summary>Shown on the offer when the tickets do not reach its price, saying why the pay button is off.</summary>
    [Required] public GameObject SaveMeNotEnoughTickets { get; set; } = null!;

    /// <summary>Offers made in this run, counted when shown.</summary>
    public int SaveMeUseCount { get; set; }

    public int MaxSaveMeUses => 3;

    /// <summary>Price in tickets of the current offer.</summary>
    public int TicketCost { get; set; } = 5;

    /// <summary>The offer is on screen; the first answer clears it, so later ones do nothing.</summary>
    public bool IsSaveMeActive { get; set; }

    public RoutineHandle SaveMeRoutine { get; private set; }

    private World World => host.World;

    /// <summary>A second after a crash, offers to continue for tickets: 5, and 5 more for every full 1,000 m.</summary>
    public IEnumerator HandleSaveMePanel()
    {
        yield return oneSecond;
        IsSaveMeActive = true;
        SaveMePanel.SetActive(true);
        TicketCost = TicketsPerThousandMetres * (int)(run.DistanceTraveled / 1000f) + BaseTicketCost;
        SaveMeUseCount++;
        SaveMeTicketNumber.SetNumber(TicketCost);
        // Decided once: tickets cannot change while the offer is up.
        var wallet = Wallet.Of(World);
        var affordable = wallet.CanAfford(PlayerKeys.Ticket, TicketCost);
        if (SaveMeRetryButton.GetComponent<Button>() is { } pay) pay.Interactable = affordable;
        SaveMeTicketBalance.SetNumber(wallet.Get(CurrencyType.Ticket));
        SaveMeNotEnoughTickets.SetActive(!affordable);
        SaveMeRoutine = host.StartRoutine(SaveMeCountdown(SaveMeSeconds));
    }

    /// <summary>Runs the offer's bar down over <paramref name="duration"/> game seconds, showing the whole seconds left as they drop; at 0 the run ends.</summary>
    public IEnumerator SaveMeCountdown(float duration)
    {
        var remaining = duration;
        var lastShown = (int)MathF.Ceiling(remaining);
        while (remaining > 0f)
        {
            remaining -= World.Time.DeltaTime;
            SaveMeTimeSlider.Value = remaining / duration;
            var seconds = (int)MathF.Ceiling(remaining);
            if (seconds != lastShown)
            {
                lastShown = seconds;
                SaveMeTimeSliderText.SetNumber(seconds);
            }
            yield return null;
        }
        SaveMeTimeSlider.Value = 0f;
        SaveMeTimeSliderText.SetNumber(0);
        Close();
        run.StartLoseSequence(afterOffer: true);
    }

    /// <summary>Pays the offer's tickets and continues; nothing without an offer up or with too few tickets.</summary>
    public void OnRetryButtonClicked()
    {
        if (!IsSaveMeActive) return;
        if (!Wallet.Of(World).TrySpend(CurrencyType.Ticket, TicketCost)) return;
        StopCountdown();
        Close();
        run.ContinueAfterSave();
    }

    public void OnCloseSaveMePanel()
    {
        if (!IsSaveMeActive) return;
        StopCountdown();
        Close();
        run.StartLoseSequence(afterOffer: true);
    }

    private void StopCountdown()
    {
        if (SaveMeRoutine.IsRunning) host.StopRoutine(SaveMeRoutine);
    }

    private void Close()
    {
        SaveMePanel.SetActive(false);
        IsSaveMeActive = false;
    }
}
