using Dalvo.Engine.Scenes;
using Dalvo.Engine.Timelines;

namespace Dalvo.Game.City;

/// <summary>A story cutscene's claim on the people it uses: they leave the street's ambience while the scene lasts.</summary>
public sealed class CutsceneManager : Component
{
    public CharacterName[] SelectedNPCs { get; set; } = [];

    protected override void Start() => CheckAndDetachNPCs();

    public void CheckAndDetachNPCs()
    {
        var names = Array.ConvertAll(SelectedNPCs, n => n.ToString());
        if (World.FindObjectOfType<CityEnvironments>() is { } ambience) ambience.CheckAndDetachMultipleNPCsFromTimeline(names);
        else World.Log.Error("اسکریپت City_Enviroments پیدا نشد! لطفاً بررسی کنید.");
        Invoke(ResetThisTimeline, 1f);
    }

    /// <summary>Starts this cutscene's own timeline again from its beginning.</summary>
    public void ResetThisTimeline()
    {
        if (GetComponent<PlayableDirector>() is not { } director) return;
        director.Enabled = false;
        director.Enabled = true;
    }
}
