using System.Text.RegularExpressions;
using Dalvo.Engine.UI;
using Dalvo.Game.Content;
using Dalvo.Game.Scenes;

namespace Dalvo.Game.Tests.Scenes;

/// <summary>
/// The game talks to the player in one voice: informal («تو»), in the written forms. Spoken forms such as «رو»,
/// «می‌شه» or «یه» belong in the people's lines in the city, never on a screen's labels.
/// </summary>
public partial class PlayerVoiceTests
{
    // Whole words only: «رو» is a spoken «را», but «روز» and «روی» are not.
    [GeneratedRegex(@"(?<![\u0600-\u06FF\u200C])(رو|یه|میاد|می‌شه|نمی‌شه|میشه|شه|دیگه|داره|می‌خوای|تموم|خونه|منتظرته|عالیه|می‌مونم)(?![\u0600-\u06FF\u200C])")]
    private static partial Regex SpokenForm();

    // One spelling of a word throughout: the wheel and the chest shop write «بلیط».
    private static bool OffVoice(string text) => SpokenForm().IsMatch(text) || text.Contains("بلیت", StringComparison.Ordinal);

    [Theory]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.City)]
    [InlineData(SceneIndex.BallSetting)]
    [InlineData(SceneIndex.Runner)]
    [InlineData(SceneIndex.Penalty)]
    public void Every_label_a_scene_builds_uses_the_written_forms(int scene)
    {
        var test = new TestWorld();
        GameScenes.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadSceneNow(scene);
        test.Frames(2);

        var labels = new List<Label>();
        foreach (var root in test.World.Roots) root.GetComponentsInChildren(labels, includeInactive: true);
        var spoken = labels.Where(label => OffVoice(label.Text)).Select(label => $"{label.GameObject.Name}: {label.Text}");

        Assert.NotEmpty(labels);
        Assert.Empty(spoken);
    }

    // The people speak as they speak; the objectives and the shop's descriptions are the game's own voice.
    [Fact]
    public void The_story_objectives_and_operations_use_the_written_forms()
    {
        var story = StoryContent.Load(FigureContent.Load());
        var texts = story.Stages.Select(stage => stage.Objective)
            .Concat(story.Operations.SelectMany(operation => new[] { operation.Name, operation.Explanation }))
            .Concat(story.Episodes.Select(episode => episode.Title));

        Assert.DoesNotContain(texts, OffVoice);
    }
}
