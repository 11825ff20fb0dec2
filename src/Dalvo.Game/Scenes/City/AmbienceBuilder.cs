/*
 * Prepares the street's traffic: a pool of cars and people, all parked out of use, and one
 * director object for each timeline that can move them. Build fills the four lists of a
 * CityEnvironments component, which picks from them while the city runs. The whole tree is
 * returned switched off, and the caller must switch on its root once it is ready for the ambience
 * to begin.
 */
using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Timelines;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Content;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.City;

/// <summary>The pools of cars and passers-by, their timelines, and the ambience that plays them.</summary>
public static class AmbienceBuilder
{
    public static CityEnvironments Build(World world, AmbienceContent content, FigureContent figures, float ground)
    {
        var root = new GameObject(world, "City_Enviroments");
        // Switched off before the component is added, so the ambience does not run while its lists
        // are still being filled.
        root.SetActive(false);
        var ambience = root.AddComponent<CityEnvironments>();
        ambience.CarTimelinesDelayTime = content.CarDelaySeconds;
        var pools = new GameObject(world, "Pools", root.Transform);
        for (var i = 0; i < content.Cars.Count; i++)
        {
            var car = content.Cars[i];
            // The colour was checked when the content was loaded.
            var colour = Color32.TryParseHex(car.Color, out var paint) ? paint : Color32.White;
            var sprite = StreetBuilder.Piece(pools, $"Car {i}", car.Kind, new Vector2(-80f, ground + 0.7f), new Vector2(car.Kind == StreetKind.CarPickup ? 6.4f : 5.6f, 2.6f), colour, StreetBuilder.CarLayer, seed: i);
            var carObject = sprite.GameObject;
            carObject.AddComponent<Animator>();
            var area = carObject.AddComponent<BoxCollider2D>();
            // The area is taller than the car and centred 1.5 above its origin, so it reaches from
            // 1.5 below to 4.5 above. As a trigger it notices the walker, who carries
            // CarsSound.PlayerTag, without pushing him.
            area.Size = new Vector2(5.6f, 6f);
            area.Offset = new Vector2(0f, 1.5f);
            area.IsTrigger = true;
            var horn = carObject.AddComponent<AudioSource>();
            horn.Clip = GameSounds.CarPass;
            carObject.AddComponent<CarsSound>().MovingCarSounds = [horn];
            carObject.SetActive(false);
            ambience.MovingCar.Add(carObject);
        }
        foreach (var person in content.People)
        {
            var figure = Figures.InStreet(pools, figures, person, new Vector2(-60f, ground), 1f, "walk", StreetBuilder.PeopleLayer - 1);
            figure.GameObject.AddComponent<Animator>();
            var steps = figure.GameObject.AddComponent<AudioSource>();
            steps.Clip = GameSounds.Footsteps;
            steps.Loop = true;
            steps.Volume = 0.25f;
            figure.GameObject.SetActive(false);
            ambience.WalkingNPC.Add(figure.GameObject);
        }
        var timelines = new GameObject(world, "Timelines", root.Transform);
        foreach (var timeline in content.CarTimelines)
        {
            ambience.CarsTimelines.Add(Director(timelines, AmbienceContent.CarTimeline(timeline, ground)));
        }
        foreach (var timeline in content.PeopleTimelines)
        {
            ambience.NPCTimelines.Add(Director(timelines, AmbienceContent.PeopleTimeline(timeline, ground)));
        }
        return ambience;
    }

    private static PlayableDirector Director(GameObject parent, TimelineAsset asset)
    {
        var holder = new GameObject(parent.World, asset.Name, parent.Transform);
        // The holder is off before its director exists, so the director cannot start without an
        // asset. One holder per timeline lets each be switched on separately.
        holder.SetActive(false);
        var director = holder.AddComponent<PlayableDirector>();
        director.Asset = asset;
        return director;
    }
}
