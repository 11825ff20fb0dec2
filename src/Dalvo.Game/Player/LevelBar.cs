using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Player;

/// <summary>The level, the experience within it and the bar between them, as the run and the ball screen show them.</summary>
public static class LevelBar
{
    /// <summary>Shows the stored level and experience (a missing level reads 0 here).</summary>
    public static void ShowStored(IPreferenceStore store, Log log, Label? level, Label? experience, Slider? bar)
    {
        var (storedLevel, storedExperience) = PlayerLevel.ReadStored(store, log, levelDefault: 0);
        Show(storedLevel, storedExperience, PlayerLevel.GetRequiredExpForLevel(storedLevel), level, experience, bar);
    }

    /// <summary>Shows a count in progress.</summary>
    public static void ShowProgress(ExperienceCount count, Label? level, Label? experience, Slider? bar) =>
        Show(count.Level, count.Experience, count.Required, level, experience, bar);

    private static void Show(int levelValue, int experienceValue, int required, Label? level, Label? experience, Slider? bar)
    {
        if (level != null) level.SetNumber(levelValue);
        if (experience != null) experience.SetNumber(experienceValue);
        if (bar != null) bar.Value = (float)experienceValue / required;
    }
}
