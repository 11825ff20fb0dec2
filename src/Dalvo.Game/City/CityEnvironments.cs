using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.Timelines;
using Dalvo.Engine.UI;

namespace Dalvo.Game.City;

/// <summary>
/// The street's life: every so often a parked car drives by on a random timeline, and people walk by one after another,
/// each new walk starting when the last one's timeline ends. Cutscenes may take people out of it by name.
/// </summary>
public sealed class CityEnvironments : Component
{
    private const int Draws = 100;

    // The handlers made once: a car every twenty seconds and a walk after each walk would each make a new one.
    private Action? setCarTimeline;
    private Action? setNpcTimeline;
    private Action<PlayableDirector>? timelineStopped;
    private Action<PlayableDirector>? carStopped;

    public List<PlayableDirector> CarsTimelines { get; set; } = [];
    public List<PlayableDirector> NPCTimelines { get; set; } = [];
    public int CarTimelinesDelayTime { get; set; } = 20;
    public List<GameObject> WalkingNPC { get; set; } = [];
    public List<GameObject> MovingCar { get; set; } = [];
    public int NPCTimelineLock { get; set; }
    public int SelectedTimelineNPCWalking { get; set; }
    public int SelectedTimelineCarMove { get; set; }
    public List<string> LockedNPCs { get; } = [];

    /// <summary>Skin names of the people the current stage shows standing in the street; they do not walk by as well.</summary>
    public List<string> StandingNPCs { get; } = [];

    protected override void Start()
    {
        LockedNPCs.Clear();
        SetCarTimeline();
        SetNPCTimeline();
    }

    public void SetCarTimeline()
    {
        var car = SelectRandomCar();
        // A drive under way is never cut short: the next car takes a timeline that is free, or waits for the next turn.
        var free = 0;
        foreach (var timeline in CarsTimelines)
        {
            if (!Driving(timeline)) free++;
        }
        if (free == 0)
        {
            Invoke(setCarTimeline ??= SetCarTimeline, CarTimelinesDelayTime);
            return;
        }
        var pick = World.Random.Range(0, free);
        for (var i = 0; i < CarsTimelines.Count; i++)
        {
            if (Driving(CarsTimelines[i])) continue;
            if (pick-- == 0) SelectedTimelineCarMove = i;
        }
        CarTimelineActive(car);
    }

    public int SelectRandomCar()
    {
        for (var i = 0; i < Draws; i++)
        {
            var drawn = World.Random.Range(0, MovingCar.Count);
            if (!MovingCar[drawn].ActiveSelf) return drawn;
        }
        var last = World.Random.Range(0, MovingCar.Count);
        World.Log.Warning("No inactive Car found!");
        return last;
    }

    public void CarTimelineActive(int carNumber)
    {
        for (var i = 0; i < CarsTimelines.Count; i++)
        {
            var timeline = CarsTimelines[i];
            // The other timelines drive their own cars to the end of the street.
            if (i != SelectedTimelineCarMove) continue;
            var car = MovingCar[carNumber];
            car.SetActive(true);
            Bind(timeline, car);
            timeline.GameObject.SetActive(false);
            timeline.GameObject.SetActive(true);
            carStopped ??= OnCarStopped;
            timeline.Stopped -= carStopped;
            timeline.Stopped += carStopped;
        }
        Invoke(setCarTimeline ??= SetCarTimeline, CarTimelinesDelayTime);
        World.Log.Info("Car_Number : ", carNumber);
    }

    public void SetNPCTimeline()
    {
        SwitchOffFreePeople();
        var person = SelectRandomNPC();
        SelectedTimelineNPCWalking = World.Random.Range(0, NPCTimelines.Count);
        NPCTimelineActive(person);
    }

    public int SelectRandomNPC()
    {
        for (var i = 0; i < Draws; i++)
        {
            var drawn = World.Random.Range(0, WalkingNPC.Count);
            var skin = SkinOf(WalkingNPC[drawn]);
            if (!WalkingNPC[drawn].ActiveSelf && !LockedNPCs.Contains(skin) && !StandingNPCs.Contains(skin)) return drawn;
        }
        var last = World.Random.Range(0, WalkingNPC.Count);
        World.Log.Warning("No inactive NPC found!");
        return last;
    }

    public void NPCTimelineActive(int npcNumber)
    {
        SwitchOffFreePeople();
        for (var i = 0; i < NPCTimelines.Count; i++)
        {
            var timeline = NPCTimelines[i];
            if (i != SelectedTimelineNPCWalking)
            {
                timeline.GameObject.SetActive(false);
                continue;
            }
            var person = WalkingNPC[npcNumber];
            person.SetActive(true);
            Bind(timeline, person);
            if (NPCTimelineLock != 0) continue;
            timeline.GameObject.SetActive(false);
            timeline.GameObject.SetActive(true);
            timelineStopped ??= OnTimelineStopped;
            timeline.Stopped -= timelineStopped;
            timeline.Stopped += timelineStopped;
            person.GetComponent<AudioSource>()?.Play();
        }
        World.Log.Info("NPC_Number : ", npcNumber);
    }

    /// <summary>A drive that reached its end parks its car out of sight and off, so it can be chosen again.</summary>
    private void OnCarStopped(PlayableDirector director)
    {
        if (!director.GameObject.ActiveInHierarchy) return;
        foreach (var track in director.OutputTracks)
        {
            if (track is ActivationTrack && director.GetGenericBinding(track) is GameObject car) car.SetActive(false);
        }
        director.GameObject.SetActive(false);
    }

    private static bool Driving(PlayableDirector timeline) => timeline.GameObject.ActiveSelf && timeline.State == PlayState.Playing;

    public void OnTimelineStopped(PlayableDirector? director)
    {
        if (director == null || !director.GameObject.ActiveInHierarchy) return;
        SwitchOffFreePeople();
        Invoke(setNpcTimeline ??= SetNPCTimeline, 0.1f);
    }

    public void NPCTimelineLocking(int lockNumber)
    {
        if (lockNumber == 1)
        {
            NPCTimelineLock = 1;
            foreach (var person in WalkingNPC) person.SetActive(false);
            foreach (var timeline in NPCTimelines) timeline.GameObject.SetActive(false);
            return;
        }
        NPCTimelineLock = 0;
        SetNPCTimeline();
    }

    /// <summary>Takes the named people out of the walking ambience for good; a walk under way by one of them ends.</summary>
    public void CheckAndDetachMultipleNPCsFromTimeline(string[] npcNames)
    {
        var detached = EndWalksOf(npcNames, reserve: true);
        // Reserved people who are off are reserved too, so the next draw never picks them.
        foreach (var name in npcNames)
        {
            if (!LockedNPCs.Contains(name) && WalkingNPC.Exists(p => SkinOf(p) == name)) LockedNPCs.Add(name);
        }
        World.Log.Info("LockedNPCs List1: " + string.Join(", ", LockedNPCs));
        if (detached) SetNPCTimeline();
    }

    /// <summary>
    /// A stage shows these people standing in the street (<paramref name="standing"/>) or has gone: while they stand,
    /// none of them walks by, and one walking by now makes way for another passer-by.
    /// </summary>
    public void Stand(string[] names, bool standing)
    {
        foreach (var name in names)
        {
            if (!standing) StandingNPCs.Remove(name);
            else if (!StandingNPCs.Contains(name)) StandingNPCs.Add(name);
        }
        if (standing && EndWalksOf(names, reserve: false)) SetNPCTimeline();
    }

    /// <summary>Ends the walk of any of the named people walking now; true when one was.</summary>
    private bool EndWalksOf(string[] names, bool reserve)
    {
        var detached = false;
        foreach (var person in WalkingNPC)
        {
            if (!person.ActiveSelf || person.GetComponent<SkeletonAnimation>() is not { IsReady: true } figure) continue;
            var name = figure.Skeleton.SkinName;
            if (Array.IndexOf(names, name) < 0) continue;
            if (reserve)
            {
                World.Log.Info("شخصیت " + name + " در حال حاضر در تایملاین راه رفتن است. جدا کردن و انتخاب NPC جدید...");
                if (!LockedNPCs.Contains(name)) LockedNPCs.Add(name);
            }
            if (SelectedTimelineNPCWalking < NPCTimelines.Count)
            {
                var timeline = NPCTimelines[SelectedTimelineNPCWalking];
                foreach (var track in timeline.OutputTracks) timeline.SetGenericBinding(track, null);
                timeline.Stop();
                timeline.Time = 0f;
                timeline.GameObject.SetActive(false);
            }
            if (person.GetComponent<AudioSource>() is { IsPlaying: true } sound) sound.Stop();
            person.SetActive(false);
            detached = true;
        }
        return detached;
    }

    private void SwitchOffFreePeople()
    {
        foreach (var person in WalkingNPC)
        {
            if (!LockedNPCs.Contains(SkinOf(person))) person.SetActive(false);
        }
    }

    /// <summary>Binds a timeline's tracks to an object: motion to its animation controller, activation to itself, poses to its figure.</summary>
    private static void Bind(PlayableDirector timeline, GameObject target)
    {
        var tracks = timeline.OutputTracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            object? binding = track switch
            {
                AnimationTrack => target.GetComponent<Animator>(),
                ActivationTrack => target,
                SkeletonStateTrack => target.GetComponent<SkeletonAnimation>(),
                _ => null,
            };
            timeline.SetGenericBinding(track, binding);
        }
    }

    private static string SkinOf(GameObject person) =>
        person.GetComponent<SkeletonAnimation>() is { IsReady: true } figure ? figure.Skeleton.SkinName : "";
}
