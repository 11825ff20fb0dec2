using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;
using Dalvo.Game.Player;

namespace Dalvo.Game.Collection;

/// <summary>
/// Which balls the player owns, as the profile keeps it: "PurchasedBall_" + BallId today, and the two
/// older forms, a string with one character per catalogue position ("PurchasedBalls") and
/// "BallPurchased_" + BallId. Profiles of every age are read; only today's form is written.
/// </summary>
public static class BallOwnership
{
    /// <summary>The oldest ownership form: one character per catalogue position, "1" for owned.</summary>
    public const string PurchasedKey = PlayerKeys.PurchasedBalls;

    public const string ConvertingLog = "Converting old purchase data format to new BallId based format...";

    /// <summary>Marks each ball owned as today's form says.</summary>
    public static void Load(IPreferenceStore store, BallData[] balls)
    {
        foreach (var ball in balls) ball.IsPurchased = store.GetInt(OwnedKey(ball)) == 1;
    }

    /// <summary>Writes every ball's ownership in today's form and saves.</summary>
    public static void Save(IPreferenceStore store, BallData[] balls)
    {
        foreach (var ball in balls) store.SetInt(OwnedKey(ball), ball.IsPurchased ? 1 : 0);
        store.Save();
    }

    /// <summary>A ball just bought: owned from now on, in today's form.</summary>
    public static void MarkOwned(IPreferenceStore store, BallData ball)
    {
        ball.IsPurchased = true;
        store.SetInt(OwnedKey(ball), 1);
    }

    /// <summary>
    /// Converts the oldest ownership form, kept by catalogue position, into keys by BallId, then marks
    /// the balls owned in either keyed form. A string of another length than the catalogue is left as it is.
    /// </summary>
    public static void ConvertOldForm(IPreferenceStore store, Log log, BallData[] balls)
    {
        var old = store.GetString(PurchasedKey);
        if (old.Length != 0 && old.Length == balls.Length)
        {
            log.Info(ConvertingLog);
            for (var i = 0; i < balls.Length; i++)
            {
                var owned = old[i] == '1';
                store.SetInt(ConvertedKey(balls[i]), owned ? 1 : 0);
                // The screen loads ownership from the current form, so a converted ball must be there too.
                if (owned) store.SetInt(OwnedKey(balls[i]), 1);
            }
            store.DeleteKey(PurchasedKey);
            store.Save();
        }
        // A ball bought since is kept only in the current form; reading the converted form alone would offer it for sale again.
        foreach (var ball in balls)
        {
            ball.IsPurchased = store.GetInt(ConvertedKey(ball)) == 1 || store.GetInt(OwnedKey(ball)) == 1;
        }
    }

    private static string OwnedKey(BallData ball) => PlayerKeys.Format(PlayerKeys.PurchasedBallPattern, ball.BallId);

    private static string ConvertedKey(BallData ball) => PlayerKeys.Format(PlayerKeys.BallPurchasedPattern, ball.BallId);
}
