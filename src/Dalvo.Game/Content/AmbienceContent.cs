/*
 * Holds the street's ambience data and turns its entries into playable timelines. Load reads the
 * content and passes it through Validate, which needs the figures to check skins and animation
 * names and throws a ContentException at the first broken rule. CarTimeline and PeopleTimeline
 * then build a TimelineAsset from one entry and a ground height, sharing the Motion and Shown
 * helpers. They index path points without checking them, so entries should have passed Validate
 * first.
 */
using System.Numerics;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.Timelines;
using Dalvo.Game.City;

namespace Dalvo.Game.Content;

/// <summary>The street's cars and passers-by, and the timelines they move on (content/city/ambience.json).</summary>
public sealed class AmbienceContent
{
    public const string FileName = "city/ambience.json";
    /// <summary>
    /// A car timeline carries the first two tracks; a walk also carries the pose track.
    /// </summary>
    public const string MotionTrack = "motion";
    public const string ShownTrack = "shown";
    public const string PoseTrack = "pose";

    /// <summary>
    /// Whole seconds; Validate refuses anything below 1.
    /// </summary>
    public int CarDelaySeconds { get; set; } = 20;
    public List<CarContent> Cars { get; set; } = [];
    public List<CarTimelineContent> CarTimelines { get; set; } = [];
    public List<string> People { get; set; } = [];
    public List<PeopleTimelineContent> PeopleTimelines { get; set; } = [];

    public static AmbienceContent Load(FigureContent figures) => Validate(ContentFile.Load<AmbienceContent>(FileName), figures);

    public static AmbienceContent Validate(AmbienceContent content, FigureContent figures)
    {
        // Throws, so no check after a failed one runs; later checks may rely on the earlier ones
        // having held.
        void Fail(string entry, string rule) => throw new ContentException(FileName, entry, rule);
        if (content.Cars.Count == 0 || content.CarTimelines.Count == 0) Fail("cars", "the street needs cars and car timelines");
        if (content.People.Count == 0 || content.PeopleTimelines.Count == 0) Fail("people", "the street needs people and walking timelines");
        if (content.CarDelaySeconds < 1) Fail("carDelaySeconds", "must be at least 1");
        foreach (var car in content.Cars)
        {
            if (!Engine.Maths.Color32.TryParseHex(car.Color, out _)) Fail($"cars[{StreetKinds.Name(car.Kind)}]", "colours are written #RRGGBB");
        }
        foreach (var person in content.People)
        {
            // A name must pass both tests: it parses as a CharacterName and the figures' skeleton
            // has a skin under exactly that key.
            if (!Enum.TryParse<CharacterName>(person, out _) || !figures.Skeleton.Skins.ContainsKey(person)) Fail("people", $"there is no person named \"{person}\"");
        }
        foreach (var timeline in content.CarTimelines) CheckPath(timeline.Name, timeline.Duration, timeline.Path, Fail);
        foreach (var timeline in content.PeopleTimelines)
        {
            CheckPath(timeline.Name, timeline.Duration, timeline.Path, Fail);
            if (timeline.Poses.Count == 0) Fail($"peopleTimelines[{timeline.Name}]", "a walk needs at least one pose");
            foreach (var pose in timeline.Poses)
            {
                if (figures.Animations.Find(pose.Animation) == null) Fail($"peopleTimelines[{timeline.Name}]", $"there is no animation named \"{pose.Animation}\"");
            }
        }
        return content;
    }

    private static void CheckPath(string name, float duration, List<float[]> path, Action<string, string> fail)
    {
        if (duration <= 0f) fail(name, "a timeline lasts longer than 0 seconds");
        // Runs before the loop below, which reads the time from index 0 of each point and so needs
        // the points to be complete.
        if (path.Count < 2 || path.Any(p => p.Length != 2)) fail(name, "a path is at least two [time, x] points");
        for (var i = 1; i < path.Count; i++)
        {
            // Times must strictly rise: 0, 4, 9 passes, while 0, 4, 4 fails at the third point
            // because two points may not share a time.
            if (path[i][0] <= path[i - 1][0]) fail(name, "path points are in time order");
        }
    }

    /// <summary>A drive: the car moves along the path at its lane's height and is on for the whole drive.</summary>
    public static TimelineAsset CarTimeline(CarTimelineContent content, float ground)
    {
        var asset = new TimelineAsset(content.Name, content.Duration);
        // The lane is added to the ground, so ground -300 with Y 40 keeps the car at -260 for the
        // whole drive.
        asset.Tracks.Add(Motion(content.Path, ground + content.Y, faceMotion: true));
        asset.Tracks.Add(Shown(content.Duration));
        return asset;
    }

    /// <summary>A walk: the person moves along the path on the pavement, on for the whole walk, posed by the clips.</summary>
    public static TimelineAsset PeopleTimeline(PeopleTimelineContent content, float ground)
    {
        var asset = new TimelineAsset(content.Name, content.Duration);
        // Motion does not set the facing here, since each pose clip below brings its own.
        asset.Tracks.Add(Motion(content.Path, ground, faceMotion: false));
        asset.Tracks.Add(Shown(content.Duration));
        var poses = new SkeletonStateTrack(PoseTrack);
        foreach (var pose in content.Poses) poses.Clips.Add(new SkeletonStateClip(pose.At, pose.Animation, true, pose.Facing));
        asset.Tracks.Add(poses);
        return asset;
    }

    private static AnimationTrack Motion(List<float[]> path, float y, bool faceMotion)
    {
        var motion = new AnimationTrack(MotionTrack) { FaceMotion = faceMotion };
        // Each point is [time, x]; y is the same in every key, so the movement is purely
        // horizontal.
        foreach (var p in path) motion.Positions.Add(new Key2D(p[0], new Vector2(p[1], y)));
        return motion;
    }

    /// <summary>
    /// One span covers everything: a 12 second timeline is on from 0 to 13.
    /// </summary>
    private static ActivationTrack Shown(float duration)
    {
        var shown = new ActivationTrack(ShownTrack);
        // A little past the end, so the object is still on when the player says it has finished.
        shown.Spans.Add(new ActiveSpan(0f, duration + 1f));
        return shown;
    }
}

public sealed class CarContent
{
    public StreetKind Kind { get; set; } = StreetKind.CarSedan;
    public string Color { get; set; } = "";
}

public sealed class CarTimelineContent
{
    public string Name { get; set; } = "";
    /// <summary>
    /// Must be given: CheckPath refuses the default of 0.
    /// </summary>
    public float Duration { get; set; }
    /// <summary>The lane: height of the car's wheels above the pavement line.</summary>
    public float Y { get; set; }
    /// <summary>
    /// Points of [time, x] in rising time, at least two, such as [0, -900] then [12, 900].
    /// </summary>
    public List<float[]> Path { get; set; } = [];
}

public sealed class PeopleTimelineContent
{
    public string Name { get; set; } = "";
    public float Duration { get; set; }
    public List<float[]> Path { get; set; } = [];
    /// <summary>
    /// At least one is required, and each becomes a clip on the walk's pose track.
    /// </summary>
    public List<PoseContent> Poses { get; set; } = [];
}

public sealed class PoseContent
{
    public float At { get; set; }
    /// <summary>
    /// Must name an animation found in the figures, or Validate fails the timeline that holds this
    /// pose.
    /// </summary>
    public string Animation { get; set; } = "";
    public float Facing { get; set; } = 1f;
}
