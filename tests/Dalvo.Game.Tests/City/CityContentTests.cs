/*
 * Checks the shipped story and figure content, and the errors given for broken content. The first
 * tests load the files as they are and look at their counts and at the street's coverage. The
 * others load a good copy, break one thing in memory, and expect a ContentException whose File,
 * Entry and Rule point at exactly that thing. As each test loads its own copy, the changes do not
 * carry over.
 */
using Dalvo.Game.Content;

namespace Dalvo.Game.Tests.City;

public class CityContentTests
{
    [Fact]
    public void The_shipped_story_has_its_stages_episodes_dialogues_and_operations()
    {
        var figures = FigureContent.Load();
        var story = StoryContent.Load(figures);
        AmbienceContent.Load(figures);
        // Lower bounds, so the story can grow without touching this test; the number of skins
        // below is exact.
        Assert.True(story.Stages.Count >= 12);
        Assert.True(story.Episodes.Count >= 3);
        Assert.True(story.Dialogues.Count >= 8);
        // Closing operations, marked End, are left out of the count.
        Assert.True(story.Operations.Count(o => !o.End) >= 3);
        Assert.Equal(14, figures.Skeleton.Skins.Count);
    }

    [Fact]
    public void The_passers_by_walks_between_them_cover_the_whole_street()
    {
        var figures = FigureContent.Load();
        var street = StoryContent.Load(figures).Street;
        var reached = street.Start;
        // Takes the walks by their left end and stretches the covered part while the next one
        // starts inside it. From 0, walks over 0 to 50 and 40 to 90 give 90; one over 100 to 150
        // leaves it at 90, because of the gap. Later walks start further right still, so the
        // result stops at the first gap.
        foreach (var (from, to) in AmbienceContent.Load(figures).PeopleTimelines.Select(t => (t.Path.Min(p => p[1]), t.Path.Max(p => p[1]))).OrderBy(r => r.Item1))
        {
            if (from <= reached) reached = MathF.Max(reached, to);
        }
        Assert.True(reached >= street.End, $"no passer-by walks beyond x = {reached}");
    }

    /// <summary>
    /// Each row gives the entry and the full rule text expected in the error. The rule also
    /// chooses, in the switch below, what gets broken, so a changed message must still match its
    /// case.
    /// </summary>
    [Theory]
    [InlineData("stages[0]", "a stage needs its End_Point (endPoint)")]
    [InlineData("stages[0].missions[Operation]", "the mission button points at no operation: the stage has none")]
    [InlineData("dialogues[talk]", "the dialogue panel has 2 figure slots, so slots is 2")]
    [InlineData("dialogues[talk].boxes[0]", "a box names a figure (or None) for each of the 2 slots")]
    [InlineData("dialogues[talk].boxes[1]", "there is no figure named \"Shahram\"")]
    [InlineData("dialogues[talk].boxes[1]", "there is no mood named \"Grumpy\"")]
    [InlineData("dialogues[talk]", "two dialogues share this id")]
    [InlineData("stages[0]", "the dialogue has neither a dialogue area nor a Dialogue mission button to open it")]
    [InlineData("stages[1]", "nothing moves the story on from this stage: it needs a dialogue, or an operation (not the closing one) with its mission button")]
    [InlineData("episodes", "the story needs at least one episode")]
    [InlineData("episodes", "the menu's page holds at most 4 episodes")]
    [InlineData("episodes[0]", "an episode's number is 1 or more")]
    [InlineData("episodes[1]", "two episodes share this number")]
    [InlineData("episodes[2]", "an episode needs a title")]
    [InlineData("episodes[3]", "firstStage must be one of the stages")]
    public void Broken_story_content_names_the_file_the_entry_and_the_rule(string entry, string rule)
    {
        var figures = FigureContent.Load();
        var story = StoryContent.Load(figures);
        var stage = story.Stages[0];
        var dialogue = story.FindDialogue(stage.Dialogue)!;
        // Both ends of the link are renamed together, so the dialogue is still found and the
        // expected entries can say dialogues[talk] whatever id the content uses.
        dialogue.Id = "talk";
        stage.Dialogue = "talk";
        // The order of the cases matters, as some rules contain the words of others: "dialogues
        // share" must come before "share", "nothing moves" before "operation", and "panel" before
        // "slots".
        switch (rule)
        {
            case var r when r.Contains("dialogues share"): story.Dialogues[1].Id = "talk"; break;
            // Both ways of opening the dialogue have to go; either one left would satisfy the
            // rule.
            case var r when r.Contains("neither"): (stage.DialogueArea, stage.Missions) = (null, []); break;
            case var r when r.Contains("nothing moves"): story.Stages[1].Missions.Clear(); break;
            case var r when r.Contains("End_Point"): stage.EndPoint = null; break;
            case var r when r.Contains("operation"): stage.Missions.Add(new MissionContent { Type = "Operation", X = 10f }); break;
            case var r when r.Contains("panel"): dialogue.Slots = 1; break;
            case var r when r.Contains("slots"): dialogue.Boxes[0].Figures.RemoveAt(1); break;
            case var r when r.Contains("Shahram"): dialogue.Boxes[1].Figures[1] = "Shahram"; break;
            case var r when r.Contains("at least one episode"): story.Episodes.Clear(); break;
            // Added to the three or more shipped episodes, two make at least five, over the limit
            // of 4.
            case var r when r.Contains("at most"): story.Episodes.AddRange(Enumerable.Range(4, 2).Select(n => new EpisodeContent { Number = n, Title = "قسمت", FirstStage = 0 })); break;
            case var r when r.Contains("1 or more"): story.Episodes[0].Number = 0; break;
            case var r when r.Contains("share"): story.Episodes[1].Number = 1; break;
            // Entries name an episode by its number and not its place in the list: the second
            // episode, at index 1, is reported as episodes[2].
            case var r when r.Contains("title"): story.Episodes[1].Title = " "; break;
            // The count is one past the last valid stage index, the smallest value that is too
            // large.
            case var r when r.Contains("firstStage"): story.Episodes[2].FirstStage = story.Stages.Count; break;
            default: dialogue.Boxes[1].Moods[0] = "Grumpy"; break;
        }

        var error = Assert.Throws<ContentException>(() => StoryContent.Validate(story, figures));
        Assert.Equal((StoryContent.FileName, entry, rule), (error.File, error.Entry, error.Rule));
    }

    [Fact]
    public void A_skeleton_missing_a_bone_or_a_skin_and_animations_keying_a_missing_bone_are_refused()
    {
        // The raw file data is loaded instead of the finished figures, so it can be broken before
        // Build checks it.
        var skeleton = ContentFile.Load<SkeletonFileData>(FigureContent.SkeletonFile);
        var animations = ContentFile.Load<AnimationsFileData>(FigureContent.AnimationsFile);
        skeleton.Slots[0].Bone = "tail";
        var error = Assert.Throws<ContentException>(() => FigureContent.Build(skeleton, animations));
        Assert.Equal((FigureContent.SkeletonFile, "slots[arm_back]", "the bone \"tail\" does not exist"), (error.File, error.Entry, error.Rule));

        // Loaded afresh, so the bone broken above does not hide the missing skin. The animations
        // are still unbroken and can be used again.
        skeleton = ContentFile.Load<SkeletonFileData>(FigureContent.SkeletonFile);
        skeleton.Skins.RemoveAll(s => s.Name == "Saieed");
        error = Assert.Throws<ContentException>(() => FigureContent.Build(skeleton, animations));
        Assert.Equal((FigureContent.SkeletonFile, "skins", "the skin \"Saieed\" is missing"), (error.File, error.Entry, error.Rule));

        skeleton = ContentFile.Load<SkeletonFileData>(FigureContent.SkeletonFile);
        animations.Animations[0].Bones[0].Bone = "tail";
        error = Assert.Throws<ContentException>(() => FigureContent.Build(skeleton, animations));
        Assert.Equal((FigureContent.AnimationsFile, "animations[idle].bones", "the bone \"tail\" does not exist"), (error.File, error.Entry, error.Rule));
    }
}
