namespace Dalvo.Game.Content;

/// <summary>
/// The penalty mode as the designer describes it in content/penalty.json: the pitch, the levels with their
/// goals and keepers, and what the three life packs cost in "Bally".
/// </summary>
public sealed class PenaltyContent
{
    public const string FileName = "penalty.json";

    /// <summary>How many lives each of the three packs adds; fixed by the lives timer's operations.</summary>
    public static readonly IReadOnlyList<int> PackLives = [1, 3, 5];

    /// <summary>Half the pitch's width: the ball is kept between the touchlines at ±this x.</summary>
    public float PitchHalfWidth { get; set; } = 8f;

    /// <summary>How far past the last goal the pitch ends; rolling over that line ends the ball's run.</summary>
    public float RunOut { get; set; } = 12f;

    /// <summary>What rolling on after a keeper costs in "Bally", once a try.</summary>
    public int ContinuePrice { get; set; } = 3;

    public List<LifePackContent> LifePacks { get; set; } = [];

    public List<PenaltyLevelContent> Levels { get; set; } = [];

    public static PenaltyContent Load() => Validate(ContentFile.Load<PenaltyContent>(FileName));

    /// <summary>The level with this number, or the first when there is none.</summary>
    public PenaltyLevelContent Level(int number) => Levels.Find(l => l.Level == number) ?? Levels[0];

    /// <summary>Checks every rule the mode relies on, before anything is built.</summary>
    public static PenaltyContent Validate(PenaltyContent content)
    {
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        if (content.PitchHalfWidth is < 2f or > 30f) Fail("pitchHalfWidth", "the pitch is 4 to 60 units wide");
        if (content.RunOut is < 1f or > 100f) Fail("runOut", "the pitch runs on 1 to 100 units past its last goal");
        if (content.ContinuePrice < 0) Fail("continuePrice", "a price cannot be negative");
        if (content.LifePacks.Count != PackLives.Count) Fail("lifePacks", "there are exactly three packs: 1, 3 and 5 lives");
        for (var i = 0; i < content.LifePacks.Count; i++)
        {
            var pack = content.LifePacks[i];
            if (pack.Lives != PackLives[i]) Fail($"lifePacks[{i}]", $"pack {i + 1} adds {PackLives[i]} lives");
            if (pack.Bally < 0) Fail($"lifePacks[{i}]", "a price cannot be negative");
        }
        if (content.Levels.Count < 5) Fail("levels", "the mode needs at least five levels");
        for (var i = 0; i < content.Levels.Count; i++) CheckLevel(content, i, Fail);
        return content;
    }

    private static void CheckLevel(PenaltyContent content, int index, Action<string, string> fail)
    {
        var level = content.Levels[index];
        var entry = $"levels[{index}]";
        if (level.Level != index + 1) fail(entry, $"levels are numbered 1, 2, 3… in order; this one should be {index + 1}");
        if (level.Goals.Count == 0) fail(entry, "a level needs at least one goal");
        if (level.GoalTarget < 1 || level.GoalTarget > level.Goals.Count) fail(entry, $"goalTarget is 1 to the number of goals ({level.Goals.Count})");
        if (level.RollingFactor <= 0f) fail(entry, "rollingFactor must be above 0");
        if (level.Sideways.Length != 2 || level.Sideways[0] >= level.Sideways[1]) fail(entry, "sideways holds the lowest and highest steer, lowest first");
        if (level.Sideways.Any(s => s is < -3f or > 3f)) fail(entry, "the sideways steer lies between -3 and 3");
        var lastZ = 0f;
        for (var g = 0; g < level.Goals.Count; g++)
        {
            var goal = level.Goals[g];
            var goalEntry = $"{entry}.goals[{g}]";
            if (goal.Z < lastZ + 8f) fail(goalEntry, "goals stand in order along the pitch, at least 8 units apart and from the kick-off");
            lastZ = goal.Z;
            if (goal.Width is < 2.5f or > 12f) fail(goalEntry, "a goal is 2.5 to 12 units wide");
            if (MathF.Abs(goal.X) + goal.Width / 2f > content.PitchHalfWidth) fail(goalEntry, "the goal's posts stand on the pitch");
            for (var k = 0; k < goal.Keepers.Count; k++)
            {
                var keeper = goal.Keepers[k];
                var keeperEntry = $"{goalEntry}.keepers[{k}]";
                if (keeper.Points.Length != 2 || keeper.Points.Any(p => p.Length != 2)) fail(keeperEntry, "a keeper slides between two points, each [x, z] from the goal's centre");
                if (keeper.Speed <= 0f) fail(keeperEntry, "speed must be above 0");
                foreach (var point in keeper.Points)
                {
                    if (MathF.Abs(point[0]) > goal.Width / 2f) fail(keeperEntry, "a keeper stays between the posts");
                    if (point[1] is > 0f or < -6f) fail(keeperEntry, "a keeper stands on the goal line or up to 6 units in front of it");
                }
            }
        }
    }
}

/// <summary>One of the three life packs and its price.</summary>
public sealed class LifePackContent
{
    public int Lives { get; set; }
    public int Bally { get; set; }
}

public sealed class PenaltyLevelContent
{
    public int Level { get; set; }

    /// <summary>Goals to score to win the level.</summary>
    public int GoalTarget { get; set; } = 1;

    /// <summary>Degrees the ball turns per unit of speed each second.</summary>
    public float RollingFactor { get; set; } = 110f;

    /// <summary>The lowest (left) and highest (right) sideways factor the player can steer with.</summary>
    public float[] Sideways { get; set; } = [-0.5f, 0.5f];

    public List<PenaltyGoalContent> Goals { get; set; } = [];
}

public sealed class PenaltyGoalContent
{
    public float X { get; set; }
    public float Z { get; set; }
    public float Width { get; set; } = 6f;
    public List<KeeperContent> Keepers { get; set; } = [];
}

public sealed class KeeperContent
{
    /// <summary>Two points, [x, z] from the goal's centre on its line; negative z stands in front of the goal.</summary>
    public float[][] Points { get; set; } = [];

    /// <summary>Radians per second of the slide's sine.</summary>
    public float Speed { get; set; } = 1f;
}
