/*
 * Holds the city's story as plain data and refuses it at load when a rule is broken. Load reads
 * the file and passes it to Validate, which returns the same object or throws a ContentException
 * at the first broken rule. The FigureContent has to be loaded first, because skins and animations
 * are looked up in it. Stages name dialogues and operations by id, while episodes name a stage by
 * its index in Stages, so reordering stages shifts what an episode opens. ToBoxes parses names
 * into enums with no error handling of its own and relies on CheckDialogue having accepted them.
 */
using Dalvo.Game.City;
using Dalvo.Game.Player;

namespace Dalvo.Game.Content;

/// <summary>
/// The city's story as the writer describes it in content/city/story.json: the street and its landmarks, the
/// episodes, the stages in order (objective, end point, the people standing there, missions, dialogue or operation),
/// the dialogues and the coin operations. Checked when loaded against the figures' skins and moods.
/// </summary>
public sealed class StoryContent
{
    public const string FileName = "city/story.json";

    /// <summary>How many episode cards fit side by side on the menu's page.</summary>
    public const int MaxEpisodes = 4;

    public StreetContent Street { get; set; } = new();
    public List<LandmarkContent> Landmarks { get; set; } = [];
    public float BallSettingButtonX { get; set; }
    public float PrizeWheelX { get; set; }
    public List<EpisodeContent> Episodes { get; set; } = [];
    public List<StageContent> Stages { get; set; } = [];
    public List<DialogueContent> Dialogues { get; set; } = [];
    public List<OperationContent> Operations { get; set; } = [];

    public static StoryContent Load(FigureContent figures) => Validate(ContentFile.Load<StoryContent>(FileName), figures);

    /// <summary>
    /// Gives null when no dialogue has the id. Validate refuses duplicate ids, so in checked
    /// content the first match is the only one.
    /// </summary>
    public DialogueContent? FindDialogue(string? id) => Dialogues.Find(d => d.Id == id);

    /// <summary>
    /// Validate also calls this with a stage's Operation left null: nothing is found, and the
    /// pattern test on the result is then simply false.
    /// </summary>
    public OperationContent? FindOperation(string? id) => Operations.Find(o => o.Id == id);

    /// <summary>Checks every rule the city relies on, before anything is built.</summary>
    public static StoryContent Validate(StoryContent story, FigureContent figures)
    {
        // Throws, so each check below may count on the ones before it. The compiler does not know
        // that it never returns, which is why some checks continue with else. CheckDialogue
        // receives it as a delegate and so reports errors in the same form.
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        // An End below Start gives a negative length, so a reversed street is refused here too. A
        // street from -10 to 30 is exactly 40 long and passes.
        if (story.Street.End - story.Street.Start < 40f) Fail("street", "the street must be at least 40 units long");
        if (story.Stages.Count == 0) Fail("stages", "the story needs at least one stage");
        if (story.Episodes.Count == 0) Fail("episodes", "the story needs at least one episode");
        if (story.Episodes.Count > MaxEpisodes) Fail("episodes", $"the menu's page holds at most {MaxEpisodes} episodes");
        for (var i = 0; i < story.Episodes.Count; i++)
        {
            var episode = story.Episodes[i];
            var entry = $"episodes[{episode.Number}]";
            if (episode.Number < 1) Fail(entry, "an episode's number is 1 or more");
            // FindIndex gives the first entry with this number, so a later one with the same
            // number sees an index other than its own. With numbers 1, 2, 1 the third entry finds
            // index 0 instead of 2 and fails.
            if (story.Episodes.FindIndex(e => e.Number == episode.Number) != i) Fail(entry, "two episodes share this number");
            if (string.IsNullOrWhiteSpace(episode.Title)) Fail(entry, "an episode needs a title");
            // The index counts from 0: with six stages, 0 to 5 are accepted. A firstStage left out
            // reads 0 and means the first stage.
            if (episode.FirstStage < 0 || episode.FirstStage >= story.Stages.Count) Fail(entry, "firstStage must be one of the stages");
        }
        // Before the stages name them: a second entry under one id is a duplicate, not a missing entry.
        for (var i = 0; i < story.Dialogues.Count; i++)
        {
            if (story.Dialogues.FindIndex(d => d.Id == story.Dialogues[i].Id) != i) Fail($"dialogues[{story.Dialogues[i].Id}]", "two dialogues share this id");
        }
        for (var i = 0; i < story.Operations.Count; i++)
        {
            if (story.Operations.FindIndex(o => o.Id == story.Operations[i].Id) != i) Fail($"operations[{story.Operations[i].Id}]", "two operations share this id");
        }
        var skins = figures.Skeleton.Skins;
        var moods = Enum.GetNames<CharacterMode>();
        for (var i = 0; i < story.Stages.Count; i++)
        {
            var stage = story.Stages[i];
            var entry = $"stages[{i}]";
            // The else is needed for endPoint to count as assigned. Because the property is
            // nullable, a missing end point is told apart from one at 0.
            if (stage.EndPoint is not { } endPoint) Fail(entry, "a stage needs its End_Point (endPoint)");
            else if (!story.Street.Contains(endPoint)) Fail(entry, "the End_Point lies outside the street");
            if (string.IsNullOrWhiteSpace(stage.Objective)) Fail(entry, "a stage needs its objective line");
            foreach (var person in stage.People)
            {
                if (!skins.ContainsKey(person.Skin)) Fail($"{entry}.people", $"there is no skin named \"{person.Skin}\"");
                // A person in the street may use a CharacterMode name or any animation the figures
                // have. Moods in dialogue boxes are held to the CharacterMode names, since ToBoxes
                // parses them into that enum.
                if (Array.IndexOf(moods, person.Mood) < 0 && figures.Animations.Find(person.Mood) == null) Fail($"{entry}.people[{person.Skin}]", $"there is no mood named \"{person.Mood}\"");
            }
            if (stage.Dialogue != null && story.FindDialogue(stage.Dialogue) == null) Fail(entry, $"the dialogue \"{stage.Dialogue}\" does not exist");
            if (stage.Operation != null && story.FindOperation(stage.Operation) == null) Fail(entry, $"the operation \"{stage.Operation}\" does not exist");
            if (stage.DialogueArea != null && stage.Dialogue == null) Fail(entry, "a dialogue area needs the stage's dialogue");
            var dialogueButton = stage.Missions.Exists(m => m.Type == nameof(MissionType.Dialogue));
            // A dialogue has to be reachable, by an area or by a button. The next rule builds on
            // this when it takes the mere presence of a dialogue as a way on.
            if (stage.Dialogue != null && stage.DialogueArea == null && !dialogueButton) Fail(entry, "the dialogue has neither a dialogue area nor a Dialogue mission button to open it");
            // The player must always have a way on: only the last stage may end the story where it stands.
            var paid = story.FindOperation(stage.Operation) is { End: false } && stage.Missions.Exists(m => m.Type == nameof(MissionType.Operation));
            // With five stages, indexes 0 to 3 need a way on and 4 does not. The way on is a
            // dialogue, or an operation whose End is false together with an Operation mission
            // button. The stage at TrainingRunStage is exempt by its index, so inserting a stage
            // before it moves the exemption to another stage.
            if (i < story.Stages.Count - 1 && stage.Dialogue == null && !paid && i != GameProgress.TrainingRunStage)
                Fail(entry, "nothing moves the story on from this stage: it needs a dialogue, or an operation (not the closing one) with its mission button");
            foreach (var mission in stage.Missions)
            {
                var missionEntry = $"{entry}.missions[{mission.Type}]";
                if (!Enum.TryParse<MissionType>(mission.Type, out var type)) Fail(missionEntry, "type is Dialogue, Operation or PrizeWheel");
                if (type == MissionType.Dialogue && stage.Dialogue == null) Fail(missionEntry, "the mission button points at no dialogue: the stage has none");
                if (type == MissionType.Operation && stage.Operation == null) Fail(missionEntry, "the mission button points at no operation: the stage has none");
                if (!story.Street.Contains(mission.X)) Fail(missionEntry, "the button lies outside the street");
            }
            if (stage.Cutscene is { } cutscene)
            {
                foreach (var name in cutscene.Reserve)
                {
                    // Empty is a valid enum name, so parsing alone would let it through; it has to
                    // be refused separately.
                    if (!Enum.TryParse<CharacterName>(name, out var person) || person == CharacterName.Empty) Fail($"{entry}.cutscene", $"there is no person named \"{name}\"");
                }
            }
        }
        // Runs over the whole list, so a dialogue that no stage names must still be correct.
        foreach (var dialogue in story.Dialogues) CheckDialogue(dialogue, skins.Keys, moods, Fail);
        foreach (var operation in story.Operations)
        {
            if (operation.Price < 0) Fail($"operations[{operation.Id}]", "a price is 0 or more");
            if (string.IsNullOrWhiteSpace(operation.Name)) Fail($"operations[{operation.Id}]", "an operation needs a name");
        }
        return story;
    }

    private static void CheckDialogue(DialogueContent dialogue, IEnumerable<string> skins, string[] moods, Action<string, string> fail)
    {
        var entry = $"dialogues[{dialogue.Id}]";
        if (dialogue.Slots != DialogueContent.PanelSlots) fail(entry, $"the dialogue panel has {DialogueContent.PanelSlots} figure slots, so slots is {DialogueContent.PanelSlots}");
        if (dialogue.Boxes.Count == 0) fail(entry, "a dialogue needs at least one box");
        var known = skins.ToHashSet();
        for (var b = 0; b < dialogue.Boxes.Count; b++)
        {
            var box = dialogue.Boxes[b];
            var boxEntry = $"{entry}.boxes[{b}]";
            // More figures than slots are accepted, fewer are not.
            if (box.Figures.Count < dialogue.Slots) fail(boxEntry, $"a box names a figure (or None) for each of the {dialogue.Slots} slots");
            foreach (var figure in box.Figures)
            {
                // A figure must be both a CharacterName, for ToBoxes to parse, and a skin, to be
                // drawn. None is let through without a skin because it stands for no figure. The
                // speaker below only has to be a CharacterName.
                if (!Enum.TryParse<CharacterName>(figure, out var who) || (who != CharacterName.None && !known.Contains(figure))) fail(boxEntry, $"there is no figure named \"{figure}\"");
            }
            if (!Enum.TryParse<CharacterName>(box.Speaker, out _)) fail(boxEntry, $"there is no speaker named \"{box.Speaker}\"");
            foreach (var mood in box.Moods)
            {
                if (Array.IndexOf(moods, mood) < 0) fail(boxEntry, $"there is no mood named \"{mood}\"");
            }
            // Looks at the slots alone, so a None listed after them does not matter. From the
            // second box on, None is allowed in a slot.
            if (b == 0 && box.Figures.Take(dialogue.Slots).Any(f => f == nameof(CharacterName.None))) fail(boxEntry, "the first box puts a figure in every slot");
        }
    }
}

public sealed class StreetContent
{
    public float Start { get; set; }
    public float End { get; set; }

    /// <summary>Height of the pavement where people stand.</summary>
    public float Ground { get; set; }
    public float WalkerStartX { get; set; }

    /// <summary>
    /// Both ends belong to the street: from 0 to 40, an end point or button at exactly 0 or 40 is
    /// accepted.
    /// </summary>
    public bool Contains(float x) => x >= Start && x <= End;
}

public sealed class LandmarkContent
{
    public StreetKind Kind { get; set; } = StreetKind.House;
    public float X { get; set; }
    public float Width { get; set; }
    public string Sign { get; set; } = "";
}

public sealed class EpisodeContent
{
    public int Number { get; set; }
    public string Title { get; set; } = "";
    public int FirstStage { get; set; }
}

public sealed class StageContent
{
    public string Objective { get; set; } = "";
    public float? EndPoint { get; set; }
    public List<PersonContent> People { get; set; } = [];
    /// <summary>
    /// Null means the stage has no area, and its dialogue must then be opened by a mission button.
    /// </summary>
    public float? DialogueArea { get; set; }
    public string? Dialogue { get; set; }
    public string? Operation { get; set; }
    public CutsceneContent? Cutscene { get; set; }
    public List<MissionContent> Missions { get; set; } = [];
}

public sealed class PersonContent
{
    public string Skin { get; set; } = "";
    public float X { get; set; }
    /// <summary>
    /// A mood left out of the file becomes Normal, which goes through the same lookup as a written
    /// one.
    /// </summary>
    public string Mood { get; set; } = "Normal";
    public float Facing { get; set; } = 1f;
}

public sealed class CutsceneContent
{
    public List<string> Reserve { get; set; } = [];
    public float X { get; set; }
}

public sealed class MissionContent
{
    public string Type { get; set; } = "";
    public float X { get; set; }
}

public sealed class DialogueContent
{
    /// <summary>The figure slots of the city's dialogue panel; every line stages each of them.</summary>
    public const int PanelSlots = 2;

    public string Id { get; set; } = "";
    /// <summary>
    /// May be left out of the file; any written value other than PanelSlots is refused.
    /// </summary>
    public int Slots { get; set; } = PanelSlots;
    public List<DialogueBoxContent> Boxes { get; set; } = [];

    /// <summary>The boxes as the dialogue manager plays them; the content has been checked.</summary>
    public List<DialogueBox> ToBoxes() =>
    [
        .. Boxes.Select(b => new DialogueBox
        {
            NewSpeakerOfDialogue = [.. b.Figures.Select(Enum.Parse<CharacterName>)],
            SpeakerOfDialogue = Enum.Parse<CharacterName>(b.Speaker),
            CharacterAnimation = [.. b.Moods.Select(Enum.Parse<CharacterMode>)],
            DialogueText = b.Text,
        }),
    ];
}

public sealed class DialogueBoxContent
{
    public List<string> Figures { get; set; } = [];
    public string Speaker { get; set; } = "";
    public List<string> Moods { get; set; } = [];
    public string Text { get; set; } = "";
}

public sealed class OperationContent
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Explanation { get; set; } = "";
    public int Price { get; set; }
    public string? Picture { get; set; }
    /// <summary>
    /// Marks the closing operation, which does not count as a way on to the next stage.
    /// </summary>
    public bool End { get; set; }
}
