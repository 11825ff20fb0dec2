using Dalvo.Game.Player;

namespace Dalvo.Game.Content;

/// <summary>The daily ladder's rungs, in claim order, from content/daily.json.</summary>
public sealed class DailyContent
{
    public const string FileName = "daily.json";

    public List<DailyRungContent> Rungs { get; set; } = [];

    public static DailyContent Load() => Validate(ContentFile.Load<DailyContent>(FileName));

    public static DailyContent Validate(DailyContent content)
    {
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        if (content.Rungs.Count == 0) Fail("rungs", "the ladder needs at least one rung");
        for (var i = 0; i < content.Rungs.Count; i++)
        {
            var rung = content.Rungs[i];
            var entry = $"rungs[{i}]";
            if (!Enum.TryParse<RewardType>(rung.Reward, ignoreCase: false, out var type) || !Enum.IsDefined(type) || char.IsDigit(rung.Reward[0]))
            {
                Fail(entry, "reward is Coin, Gem, Ticket or Chest");
            }
            if (type != RewardType.Chest && rung.Amount < 1) Fail(entry, "a rung pays at least 1");
        }
        return content;
    }
}

public sealed class DailyRungContent
{
    /// <summary>Coin, Gem, Ticket, or Chest for a chest opened on the spot.</summary>
    public string Reward { get; set; } = "";

    public int Amount { get; set; }

    /// <summary>The rung is paid for by watching a rewarded advert.</summary>
    public bool Advert { get; set; }

    public RewardType Type => Enum.Parse<RewardType>(Reward);
}
