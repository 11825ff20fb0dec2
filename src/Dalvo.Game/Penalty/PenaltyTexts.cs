namespace Dalvo.Game.Penalty;

/// <summary>
/// The penalty mode's texts. They are stored already shaped: Arabic presentation forms in visual order,
/// left to right, so they are drawn exactly as they stand (labels marked as stored shaped) and never go
/// through the Persian shaper. Numbers are joined to them in plain decimal digits.
/// </summary>
public static class PenaltyTexts
{
    /// <summary>What the lose panel may say, one picked at random.</summary>
    public static readonly IReadOnlyList<string> LoseWords =
    [
        "ﺩﻮﺷ ﯽﻤﻧ ﺮﺴﻴﻣ ﺞﻨﮔ ﺞﻧﺭ ﻩﺩﺮﺑﺎﻧ",
        "ﺪﺷ ﻒﯿﺣ",
        "ﻦﮐ ﯽﻌﺳ ﻩﺭﺎﺑﻭﺩ",
        "ﯽﻨﮐ ﺵﻼﺗ ﺮﺘﺸﯿﺑ ﺪﯾﺎﺑ",
        "ﯽﻧﻮﺘﯿﻣ ﻮﺗ",
        "ﻦﮐ ﺖﻗﺩ ﺮﺘﺸﯿﺑ",
        "ﻩﺭﺎﺑﻭﺩ ، ﯼﺪﺷ ﮏﯾﺩﺰﻧ ﯽﻠﯿﺧ",
        "ﻮﺸﻧ ﺪﯿﻣﺍﺎﻧ",
        "ﯽﻨﮐ ﻝﺮﺘﻨﮐ ﭖﻮﺗ ﻦﮐ ﯽﻌﺳ",
        "ﻪﺷﺎﺑ ﻪﺘﺷﺍﺪﻧ ﺱﺮﺘﺳﺍ",
    ];

    /// <summary>What the win panel may say, one picked at random.</summary>
    public static readonly IReadOnlyList<string> WinWords =
    [
        "ﯽﺘﺴﻧﻮﺗ ﯼﺪﯾﺩ",
        "ﻦﯾﺮﻓﺁ",
        "ﯼﺪﺷ ﻖﻓﻮﻣ ﺖﯾﺎﻬﻧ ﺭﺩ",
        "ﺪﺷ ﻻﺎﺣ ﻥﺎﻫﺁ",
        "ﻪﻨﻨﻨﻨﻨﻨﻨﯿﯿﯿﯿﯿﯿﯿﻤﻫ",
        "ﻢﮕﯿﻣ ﮏﯾﺮﺒﺗ ﺖﻬﺑ",
        "(; ﺩﻮﺑ ﯽﺴﻧﺎﺷ",
        "ﺎﯾﺪﺷ ﻩﺪﻧﺮﺑ ﯽﺧﻮﺷ ﯽﺧﻮﺷ",
        "ﯽﮕﻧﺭﺯ ﯽﻠﯿﺧ",
        "ﯼﺪﻌﺑ ﻢﯾﺮﺑ ﻥﺰﺑ",
        "ﺍﺍﺎﯿﺸﯿﻣ ﯼﺰﯿﭼ ﻪﯾ ﯼﺭﻮﺨﻧ ﯽﺷﺮﺗ",
    ];

    /// <summary>"Full": the countdown's place while no life is missing.</summary>
    public const string Full = "ﻞﻣﺎﮐ";

    /// <summary>"Goals", after the score when the ball starts.</summary>
    public const string GoalsAtStart = ":  ﻞﮔ";

    /// <summary>"Goals", after the score while the ball rolls.</summary>
    public const string Goals = " : ﻞﮔ  ";

    /// <summary>"Target: … goals", before and after the goal target.</summary>
    public const string TargetBefore = "ﻞﮔ ﺎﺗ ";
    public const string TargetAfter = " : ﻑﺪﻫ";

    /// <summary>"Level", after the level number.</summary>
    public const string Level = " ﻪﻠﺣﺮﻣ";

    /// <summary>The mode's currency, by its name.</summary>
    public const string BallyName = "Bally";
}
