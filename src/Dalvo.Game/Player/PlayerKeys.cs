using System.Globalization;

namespace Dalvo.Game.Player;

/// <summary>
/// Every key of the player's profile. Patterns carry "{0}" for a number; prefixes take an identifier
/// appended without a separator. The odd spellings are the keys profiles already hold.
/// </summary>
public static class PlayerKeys
{
    public const string FirstGameSave = "FirstGameSave";
    public const string Coin = "Coin";
    public const string Gem = "Gem";
    public const string Ticket = "Ticket";
    public const string Sound = "Sound";
    public const string GamesSaveNumber = "Games_Save_Number";
    public const string ExpLevel = "exp_Level";
    public const string ExpNumber = "exp_Number";
    public const string BestDistance = "BestDistance";
    public const string MenuOriginalWidth = "Orginal_Width";
    public const string MenuOriginalHeight = "Orginal_Height";
    public const string BallTypeNumber = "Ball_Type_Number";
    public const string BallSpeedPattern = "BallSpeed_{0}";
    public const string BallRotationSpeedPattern = "BallRotationSpeed_{0}";
    public const string BallAccuracyPattern = "BallAccuracy_{0}";
    public const string PurchasedBallPattern = "PurchasedBall_{0}";
    public const string PurchasedBalls = "PurchasedBalls";
    public const string BallPurchasedPattern = "BallPurchased_{0}";
    public const string PowerUpLevelPrefix = "PowerUpLevel_";
    public const string PowerUpDurationPrefix = "PowerUpDuration_";
    public const string StartPrefix = "Start";
    public const string ActiveStartPrefix = "Active_Start";
    public const string StartMagnet = "StartMagnet";
    public const string StartShield = "StartShield";
    public const string StartDoubleScore = "StartDoubleScore";
    public const string TimeChest1 = "TimeChest1";
    public const string TimeChest2 = "TimeChest2";
    public const string TimeChest3 = "TimeChest3";
    public const string ChestLockPattern = "ChestLock{0}";
    public const string EndTimeSuffix = "_EndTime";
    public const string FreeChestUsedToday = "FreeChestUsedToday";
    public const string LastFreeCheckDate = "LastFreeCheckDate";
    public const string LastAdTime = "LastAdTime";
    public const string DailyRewardPrefix = "DailyReward_";
    public const string HasSpunFreeWheel = "HasSpunFreeWheel";
    public const string HasWatchedAd = "HasWatchedAd";
    public const string CurrentTicketCost = "CurrentTicketCost";
    public const string LastSpinDateTime = "LastSpinDateTime";
    public const string CommentFreeCoin = "Comment_FreeCoin";
    public const string ShareFreeCoin = "Share_FreeCoin";
    public const string OtherGamesFreeCoin = "OtherGames_FreeCoin";
    public const string FreeAdCooldownTime = "FreeAdCooldownTime";
    public const string FiveDayNotificationIds = "FiveDayNotificationIds";
    public const string NotifPermissionRequested = "NotifPermissionRequested";
    public const string DalvoXPosition = "Dalvo_X_Position";
    public const string DalvoXScale = "Dalvo_X_Scale";
    public const string BackToMainMenuFromMainCity = "BackToMainMenu_From_MainCity";
    // Our own: set once the city has shown a new player how to run.
    public const string CityRunHintShown = "City_Run_Hint_Shown";
    public const string BeforeCoin = "BeforCoin";
    public const string EpisodeUnlockedPattern = "Episode_{0}_Unlocked";
    public const string Myket = "Myket";
    public const string CafeBazaar = "CafeBazaar";
    public const string OriginalWidth = "OriginalWidth";
    public const string OriginalHeight = "OriginalHeight";
    public const string OptimizedResolutionScaleIndex = "OptimizedResolutionScaleIndex";
    public const string OptimizationCompleted = "OptimizationCompleted";
    public const string ManualResolutionSet = "ManualResolutionSet";
    public const string FrameRateBeforeResolutionStep = "FrameRateBeforeResolutionStep";
    public const string Bally = "Bally";
    public const string SpeedLevel = "SpeedLevel";
    public const string Heart = "Heart";
    public const string StartTime = "StartTime";
    public const string StartDay = "StartDay";

    /// <summary>The whole date of the lives' schedule (20260310), beside "StartDay", which holds only its day of the month.</summary>
    public const string StartDate = "StartDate";

    /// <summary>The identifier of the free-chest reminder still pending, so it can be withdrawn.</summary>
    public const string FreeChestNotificationId = "FreeChestNotificationId";
    public const string MinutesRemaining = "MinutesRemaining";
    public const string TimeSet = "TimeSet";
    public const string MinutePattern = "Minute_{0}";
    public const string FirstGame = "FirstGame";

    /// <summary>The highest penalty level the player has opened (1 before the first win).</summary>
    public const string PenaltyLevel = "PenaltyLevel";

    /// <summary>Puts the decimal number in place of "{0}".</summary>
    public static string Format(string pattern, int number) => string.Format(CultureInfo.InvariantCulture, pattern, number);
}
