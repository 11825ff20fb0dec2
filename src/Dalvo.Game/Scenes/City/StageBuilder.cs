/*
 * Turns the story's stages into object trees under one container and returns each with its mission
 * buttons, in story order. Build gives a stage its root and a "Components" child, then fills that
 * child from the content, using Figures for people and StreetBuilder for the trigger area.
 * Cutscene adds a looping ball pass for stages that have one. Content supplies only x positions;
 * heights come from the street's ground. Every stage is left inactive once filled, so it appears
 * only when something activates it.
 */
using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Timelines;
using Dalvo.Game.City;
using Dalvo.Game.Content;

namespace Dalvo.Game.Scenes.City;

/// <summary>
/// The story's stages under the container <c>Games</c>: child k is the stage of progress k, and its "Components" hold
/// what the stage puts in the street: its End_Point, the people standing there, its objective line, a dialogue area,
/// the places of its missions and its cutscene.
/// </summary>
public static class StageBuilder
{
    public sealed record BuiltStage(GameObject Stage, List<MissionButton> Missions);

    public static List<BuiltStage> Build(GameObject games, StoryContent story, FigureContent figures, FarsiText objective)
    {
        var ground = story.Street.Ground;
        var built = new List<BuiltStage>();
        for (var i = 0; i < story.Stages.Count; i++)
        {
            var content = story.Stages[i];
            // Child k is stage k only if the container is empty on entry, since stages are added
            // after whatever it already holds.
            var stage = new GameObject(games.World, $"Stage {i}", games.Transform);
            stage.AddComponent<StagePanels>();
            var components = new GameObject(games.World, "Components", stage.Transform);
            var endPoint = new GameObject(games.World, DistancePoints.EndPointName, components.Transform);
            // The end point is nullable in the content but required here: a stage without one
            // throws and stops the whole build.
            endPoint.Transform.Position = new Vector3(content.EndPoint!.Value, ground, 0f);
            var target = components.AddComponent<TargetTextSet>();
            target.TargetText = objective;
            target.TargetLevelText = content.Objective;
            components.AddComponent<StandingPeople>().Names = [.. content.People.Select(p => p.Skin)];
            foreach (var person in content.People)
            {
                Figures.InStreet(components, figures, person.Skin, new Vector2(person.X, ground), person.Facing, person.Mood, StreetBuilder.PeopleLayer);
            }
            if (content.DialogueArea is { } areaX)
            {
                // Centred 2 above the ground and 4 high, the area reaches from the ground to 4
                // above it.
                StreetBuilder.Area(components, "Dialogue Area", new Vector2(areaX, ground + 2f), new Vector2(1.5f, 4f), MainCharacter.DialogueTag);
            }
            var missions = new List<MissionButton>();
            foreach (var mission in content.Missions)
            {
                var place = new GameObject(games.World, $"Mission {mission.Type}", components.Transform);
                place.Transform.Position = new Vector3(mission.X, ground, 0f);
                var button = place.AddComponent<MissionButton>();
                // The content's text must match a MissionType name, case included; an unknown name
                // throws.
                button.MissionType = Enum.Parse<MissionType>(mission.Type);
                missions.Add(button);
            }
            if (content.Cutscene is { } cutscene) Cutscene(components, cutscene, figures, ground);
            stage.SetActive(false);
            built.Add(new BuiltStage(stage, missions));
        }
        return built;
    }

    /// <summary>Two friends passing a ball back and forth: a timeline of its own that takes them out of the ambience.</summary>
    private static void Cutscene(GameObject parent, CutsceneContent content, FigureContent figures, float ground)
    {
        var scene = new GameObject(parent.World, "Cutscene", parent.Transform);
        var asset = new TimelineAsset("juggling", 3f);
        var ball = new AnimationTrack("ball");
        var people = content.Reserve;
        var spacing = 5f;
        // Seven keys half a second apart fill the 3-second timeline. Even keys are low by the
        // first person (X + 0.8), odd ones high by the second (X + 0.8 + 5 × 0.8 = X + 4.8). Keys
        // 0 and 6 coincide, so a replay starts without a jump.
        for (var k = 0; k <= 6; k++)
        {
            var t = k * 0.5f;
            var side = k % 2 == 0 ? 0f : spacing;
            ball.Positions.Add(new Engine.Skeletal.Key2D(t, new Vector2(content.X + 0.8f + side * 0.8f, ground + (k % 2 == 0 ? 0.4f : 3.2f))));
        }
        asset.Tracks.Add(ball);
        for (var i = 0; i < people.Count; i++)
        {
            // Even places face right and odd ones left, so the pair at X and X + 5 face each
            // other.
            var facing = i % 2 == 0 ? 1f : -1f;
            Figures.InStreet(scene, figures, people[i], new Vector2(content.X + i * spacing, ground), facing, i % 2 == 0 ? "Happy" : "Clapping", StreetBuilder.PeopleLayer);
        }
        var ballSprite = StreetBuilder.Piece(scene, "Cutscene Ball", StreetKind.Ball, new Vector2(content.X, ground), new Vector2(0.7f, 0.7f), Engine.Maths.Color32.White, StreetBuilder.PeopleLayer + 1);
        var director = scene.AddComponent<PlayableDirector>();
        director.Asset = asset;
        director.SetGenericBinding(ball, ballSprite.GameObject);
        // The pass goes on for as long as the stage lasts.
        director.Stopped += d =>
        {
            // Replays only while this object and its parents are active, so a stop that arrives
            // after the stage is switched off ends the loop.
            if (d.GameObject.ActiveInHierarchy) d.Play();
        };
        // The same strings serve as skins above and as CharacterName values here, so each must be
        // valid as both.
        scene.AddComponent<CutsceneManager>().SelectedNPCs = [.. people.Select(Enum.Parse<CharacterName>)];
    }
}
