using System.Globalization;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Player;

namespace Dalvo.Game.Collection;

/// <summary>
/// Asks before gems or tickets are spent, once per currency each time the ball screen is visited: they come
/// slowly, and tickets also pay for continuing a crashed run, so a spend the player did not notice hurts.
/// Coins are spent without a question.
/// </summary>
public sealed class SpendConfirmation : Component
{
    public const string QuestionPattern = "{0} {1} خرج می‌کنی؟";
    public const string GemName = "الماس";
    public const string TicketName = "بلیط";
    public const string TicketNote = "با بلیط، بعد از برخورد هم می‌توانی بازی را ادامه بدهی.";

    private readonly HashSet<CurrencyType> confirmed = [];
    private Action? pending;
    private CurrencyType pendingCurrency;

    /// <summary>The question's panel, shown while it waits for an answer.</summary>
    [Required] public GameObject Panel { get; set; } = null!;

    [Required] public Label QuestionText { get; set; } = null!;

    /// <summary>A line under the question, shown for tickets only.</summary>
    [Required] public GameObject TicketNoteObject { get; set; } = null!;

    /// <summary>
    /// True when the spend may go ahead now. Otherwise the question is put and false returned; a yes then runs
    /// <paramref name="onConfirmed"/>, which spends (and asks no more for that currency during this visit).
    /// </summary>
    public bool Allows(CurrencyType currency, int amount, Action onConfirmed)
    {
        if (currency == CurrencyType.Coin || confirmed.Contains(currency)) return true;
        pending = onConfirmed;
        pendingCurrency = currency;
        var name = currency == CurrencyType.Gem ? GemName : TicketName;
        QuestionText.Text = string.Format(CultureInfo.InvariantCulture, QuestionPattern, NumberDisplay.Grouped(amount), name);
        TicketNoteObject.SetActive(currency == CurrencyType.Ticket);
        Panel.SetActive(true);
        return false;
    }

    public void Confirm()
    {
        if (pending is not { } spend) return;
        pending = null;
        confirmed.Add(pendingCurrency);
        Panel.SetActive(false);
        spend();
    }

    public void Decline()
    {
        pending = null;
        Panel.SetActive(false);
    }
}
