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

    public List<PlayableDirector> Cars_Timelienes { get; set; } = [];
    public List<PlayableDirector> NPC_Timlines { get; set; } = [];
    public int Car_Timelines_Delay_Time { get; set; } = 20;
    public List<GameObject> Walking_NPC { get; set; } = [];
    public List<GameObject> Moving_Car { get; set; } = [];
    public int NPC_Timeline_Lock { get; set; }
    public int Selected_Timeline_NPC_Walking { get; set; }
    public int Selected_Timeline_Car_Move { get; set; }
    public List<string> LockedNPCs { get; } = [];

    /// <summary>Skin names of the people the current stage shows standing in the street; they do not walk by as well.</summary>
    public List<string> StandingNPCs { get; } = [];

    protected override void Start()
    {
        LockedNPCs.Clear();
        Set_Car_Timeline();
        Set_NPC_Timeline();
    }

    public void Set_Car_Timeline()
    {
        var car = Select_Random_Car();
        // A drive under way is never cut short: the next car takes a timeline that is free, or waits for the next turn.
        var free = 0;
        foreach (var timeline in Cars_Timelienes)
        {
            if (!Driving(timeline)) free++;
        }
        if (free == 0)
        {
            Invoke(setCarTimeline ??= Set_Car_Timeline, Car_Timelines_Delay_Time);
            return;
        }
        var pick = World.Random.Range(0, free);
        for (var i = 0; i < Cars_Timelienes.Count; i++)
        {
            if (Driving(Cars_Timelienes[i])) continue;
            if (pick-- == 0) Selected_Timeline_Car_Move = i;
        }
        Car_Timeline_Active(car);
    }

    public int Select_Random_Car()
    {
        for (var i = 0; i < Draws; i++)
        {
            var drawn = World.Random.Range(0, Moving_Car.Count);
            if (!Moving_Car[drawn].ActiveSelf) return drawn;
        }
        var last = World.Random.Range(0, Moving_Car.Count);
        World.Log.Warning("No inactive Car found!");
        return last;
    }

    public void Car_Timeline_Active(int Car_Number)
    {
        for (var i = 0; i < Cars_Timelienes.Count; i++)
        {
            var timeline = Cars_Timelienes[i];
            // The other timelines drive their own cars to the end of the street.
            if (i != Selected_Timeline_Car_Move) continue;
            var car = Moving_Car[Car_Number];
            car.SetActive(true);
            Bind(timeline, car);
            timeline.GameObject.SetActive(false);
            timeline.GameObject.SetActive(true);
            carStopped ??= OnCarStopped;
            timeline.Stopped -= carStopped;
            timeline.Stopped += carStopped;
        }
        Invoke(setCarTimeline ??= Set_Car_Timeline, Car_Timelines_Delay_Time);
        World.Log.Info("Car_Number : ", Car_Number);
    }

    public void Set_NPC_Timeline()
    {
        SwitchOffFreePeople();
        var person = Select_Random_NPC();
        Selected_Timeline_NPC_Walking = World.Random.Range(0, NPC_Timlines.Count);
        NPC_Timeline_Active(person);
    }

    public int Select_Random_NPC()
    {
        for (var i = 0; i < Draws; i++)
        {
            var drawn = World.Random.Range(0, Walking_NPC.Count);
            var skin = SkinOf(Walking_NPC[drawn]);
            if (!Walking_NPC[drawn].ActiveSelf && !LockedNPCs.Contains(skin) && !StandingNPCs.Contains(skin)) return drawn;
        }
        var last = World.Random.Range(0, Walking_NPC.Count);
        World.Log.Warning("No inactive NPC found!");
        return last;
    }

    public void NPC_Timeline_Active(int NPC_Number)
    {
        SwitchOffFreePeople();
        for (var i = 0; i < NPC_Timlines.Count; i++)
        {
            var timeline = NPC_Timlines[i];
            if (i != Selected_Timeline_NPC_Walking)
            {
                timeline.GameObject.SetActive(false);
                continue;
            }
            var person = Walking_NPC[NPC_Number];
            person.SetActive(true);
            Bind(timeline, person);
            if (NPC_Timeline_Lock != 0) continue;
            timeline.GameObject.SetActive(false);
            timeline.GameObject.SetActive(true);
            timelineStopped ??= OnTimelineStopped;
            timeline.Stopped -= timelineStopped;
            timeline.Stopped += timelineStopped;
            person.GetComponent<AudioSource>()?.Play();
        }
        World.Log.Info("NPC_Number : ", NPC_Number);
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
        Invoke(setNpcTimeline ??= Set_NPC_Timeline, 0.1f);
    }

    public void NPC_Timeline_Locking(int LockNumber)
    {
        if (LockNumber == 1)
        {
            NPC_Timeline_Lock = 1;
            foreach (var person in Walking_NPC) person.SetActive(false);
            foreach (var timeline in NPC_Timlines) timeline.GameObject.SetActive(false);
            return;
        }
        NPC_Timeline_Lock = 0;
        Set_NPC_Timeline();
    }

    /// <summary>Takes the named people out of the walking ambience for good; a walk under way by one of them ends.</summary>
    public void Check_And_Detach_Multiple_NPCs_From_Timeline(string[] npcNames)
    {
        var detached = EndWalksOf(npcNames, reserve: true);
        // Reserved people who are off are reserved too, so the next draw never picks them.
        foreach (var name in npcNames)
        {
            if (!LockedNPCs.Contains(name) && Walking_NPC.Exists(p => SkinOf(p) == name)) LockedNPCs.Add(name);
        }
        World.Log.Info("LockedNPCs List1: " + string.Join(", ", LockedNPCs));
        if (detached) Set_NPC_Timeline();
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
        if (standing && EndWalksOf(names, reserve: false)) Set_NPC_Timeline();
    }

    /// <summary>Ends the walk of any of the named people walking now; true when one was.</summary>
    private bool EndWalksOf(string[] names, bool reserve)
    {
        var detached = false;
        foreach (var person in Walking_NPC)
        {
            if (!person.ActiveSelf || person.GetComponent<SkeletonAnimation>() is not { IsReady: true } figure) continue;
            var name = figure.Skeleton.SkinName;
            if (Array.IndexOf(names, name) < 0) continue;
            if (reserve)
            {
                World.Log.Info("شخصیت " + name + " در حال حاضر در تایملاین راه رفتن است. جدا کردن و انتخاب NPC جدید...");
                if (!LockedNPCs.Contains(name)) LockedNPCs.Add(name);
            }
            if (Selected_Timeline_NPC_Walking < NPC_Timlines.Count)
            {
                var timeline = NPC_Timlines[Selected_Timeline_NPC_Walking];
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
        foreach (var person in Walking_NPC)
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
