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

    public GameObject? SaveMe_Panel { get; set; }

    /// <summary>Time left of the offer, 1 down to 0.</summary>
    public Slider? SaveMe_TimeSlider { get; set; }

    public Label? SaveMe_TimeSlider_Text { get; set; }

    /// <summary>Carries the pay-and-continue <see cref="Button"/>, bound to <see cref="OnRetryButtonClicked"/>.</summary>
    public GameObject? SaveMe_RetryButton { get; set; }

    public Label? SaveMe_TicketNumber { get; set; }

    /// <summary>The player's tickets, shown on the offer so its price can be weighed; may be empty.</summary>
    public Label? SaveMe_TicketBalance { get; set; }

    /// <summary>Shown on the offer when the tickets do not reach its price, saying why the pay button is off; may be empty.</summary>
    public GameObject? SaveMe_NotEnoughTickets { get; set; }

    /// <summary>Offers made in this run, counted when shown.</summary>
    public int saveMeUseCount { get; set; }

    public int maxSaveMeUses => 3;

    /// <summary>Price in tickets of the current offer.</summary>
    public int ticketCost { get; set; } = 5;

    /// <summary>The offer is on screen; the first answer clears it, so later ones do nothing.</summary>
    public bool isSaveMeActive { get; set; }

    public RoutineHandle saveMeRoutine { get; private set; }

    private World World => host.World;

    /// <summary>A second after a crash, offers to continue for tickets: 5, and 5 more for every full 1,000 m.</summary>
    public IEnumerator HandleSaveMePanel()
    {
        yield return oneSecond;
        isSaveMeActive = true;
        SaveMe_Panel?.SetActive(true);
        ticketCost = TicketsPerThousandMetres * (int)(run.distanceTraveled / 1000f) + BaseTicketCost;
        saveMeUseCount++;
        if (SaveMe_TicketNumber != null) SaveMe_TicketNumber.SetNumber(ticketCost);
        // Decided once: tickets cannot change while the offer is up.
        var wallet = Wallet.Of(World);
        var affordable = wallet.CanAfford(PlayerKeys.Ticket, ticketCost);
        if (SaveMe_RetryButton?.GetComponent<Button>() is { } pay) pay.Interactable = affordable;
        SaveMe_TicketBalance?.SetNumber(wallet.Get(CurrencyType.Ticket));
        SaveMe_NotEnoughTickets?.SetActive(!affordable);
        saveMeRoutine = host.StartRoutine(SaveMeCountdown(SaveMeSeconds));
    }

    /// <summary>Runs the offer's bar down over <paramref name="duration"/> game seconds, showing the whole seconds left as they drop; at 0 the run ends.</summary>
    public IEnumerator SaveMeCountdown(float duration)
    {
        var remaining = duration;
        var lastShown = (int)MathF.Ceiling(remaining);
        while (remaining > 0f)
        {
            remaining -= World.Time.DeltaTime;
            if (SaveMe_TimeSlider != null) SaveMe_TimeSlider.Value = remaining / duration;
            var seconds = (int)MathF.Ceiling(remaining);
            if (seconds != lastShown)
            {
                lastShown = seconds;
                if (SaveMe_TimeSlider_Text != null) SaveMe_TimeSlider_Text.SetNumber(seconds);
            }
            yield return null;
        }
        if (SaveMe_TimeSlider != null) SaveMe_TimeSlider.Value = 0f;
        if (SaveMe_TimeSlider_Text != null) SaveMe_TimeSlider_Text.SetNumber(0);
        Close();
        run.StartLoseSequence(afterOffer: true);
    }

    /// <summary>Pays the offer's tickets and continues; nothing without an offer up or with too few tickets.</summary>
    public void OnRetryButtonClicked()
    {
        if (!isSaveMeActive) return;
        if (!Wallet.Of(World).TrySpend(CurrencyType.Ticket, ticketCost)) return;
        StopCountdown();
        Close();
        run.ContinueAfterSave();
    }

    public void OnCloseSaveMePanel()
    {
        if (!isSaveMeActive) return;
        StopCountdown();
        Close();
        run.StartLoseSequence(afterOffer: true);
    }

    private void StopCountdown()
    {
        if (saveMeRoutine.IsRunning) host.StopRoutine(saveMeRoutine);
    }

    private void Close()
    {
        SaveMe_Panel?.SetActive(false);
        isSaveMeActive = false;
    }
}
