/*
 * Lays out a penalty level along the z axis, from the kick-off line at 0 to the end line past the
 * last goal. Build makes the ground and surroundings, then calls BuildGoal for each goal in the
 * level. The finish distance goes back to the scene for the round, and the goals with their
 * keepers for autoplay.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Content;
using Dalvo.Game.Penalty;

namespace Dalvo.Game.Scenes.Penalty;

/// <summary>The long pitch of a penalty level: grass, lines, boards, stands, and the level's goals with their keepers.</summary>
public static class PenaltyPitch
{
    private static readonly Color32 Chalk = new(245, 245, 240);
    private static readonly Color32[] Kits = [new(255, 140, 0), new(220, 40, 60), new(40, 120, 230), new(150, 60, 200)];

    /// <summary>Builds the pitch; returns where it ends (the line the ball must not roll over) and its goals.</summary>
    public static (float FinishZ, List<GoalInPlay> Goals) Build(World world, PenaltyContent content, PenaltyLevelContent level)
    {
        // Takes the last goal in the list as the farthest, so goals must be listed in order of z;
        // an empty list throws.
        var finishZ = level.Goals[^1].Z + content.RunOut;
        var half = content.PitchHalfWidth;
        var pitch = Shapes.Empty(world, "Pitch", null, Vector3.Zero);
        var length = finishZ + 40f;
        // Starts the pitch 10 behind kick-off and ends it 30 past the finish. With finishZ 70,
        // length is 110 and middle 45, so it runs from -10 to 100, and the end stand at 94 to 98
        // still has grass under it.
        var middle = length / 2f - 10f;
        // One sheet of grass out to the stands: nothing is drawn twice under it.
        Shapes.Mesh(world, "Grass", pitch.Transform, MeshShape.Plane, new Vector3(0f, 0f, middle), new Vector3(half * 2f + 6f, 0f, length),
            Color32.White, TextureNames.GrassStripes, new Vector2(2f, length / 8f));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(world, "Touchline", pitch.Transform, new Vector3(side * half, 0.01f, middle), new Vector3(0.15f, 0.02f, length), Chalk);
            Shapes.Box(world, "Boards", pitch.Transform, new Vector3(side * (half + 1.6f), 0.45f, middle), new Vector3(0.25f, 0.9f, length), new Color32(30, 90, 200));
            Shapes.Box(world, "Stand", pitch.Transform, new Vector3(side * (half + 6f), 1.8f, middle), new Vector3(6f, 3.6f, length), Color32.White, TextureNames.StadiumTiles, new Vector2(2f, length / 6f));
        }
        Shapes.Box(world, "Kick-off Line", pitch.Transform, new Vector3(0f, 0.01f, 0f), new Vector3(half * 2f, 0.02f, 0.15f), Chalk);
        Shapes.Box(world, "End Line", pitch.Transform, new Vector3(0f, 0.01f, finishZ), new Vector3(half * 2f, 0.02f, 0.3f), new Color32(230, 60, 60));
        Shapes.Box(world, "End Stand", pitch.Transform, new Vector3(0f, 3f, finishZ + 26f), new Vector3(half * 2f + 24f, 6f, 4f), Color32.White, TextureNames.StadiumTiles, new Vector2(8f, 2f));

        var goals = new List<GoalInPlay>();
        // Neighbouring goals get different kits, and the first colour shifts with the level: level
        // 1 starts at index 1, level 4 back at 0.
        for (var i = 0; i < level.Goals.Count; i++) goals.Add(BuildGoal(world, pitch.Transform, level.Goals[i], Kits[(level.Level + i) % Kits.Length]));
        return (finishZ, goals);
    }

    private static GoalInPlay BuildGoal(World world, Transform parent, PenaltyGoalContent content, Color32 kit)
    {
        var origin = new Vector3(content.X, 0f, content.Z);
        var goal = Shapes.Empty(world, "Goal", parent, origin);
        Shapes.Goal(world, goal.Transform, 0f, content.Width);
        // Inside the net, behind the keepers' line: the ball gets here only past them.
        var net = Shapes.Empty(world, "Net Volume", goal.Transform, new Vector3(0f, 1f, 0.9f));
        Shapes.Trigger(net, Ball.GoalTag, new Vector3(content.Width - 0.3f, 2f, 0.8f));
        Shapes.Box(world, "Goal Line", goal.Transform, new Vector3(0f, 0.01f, 0f), new Vector3(content.Width, 0.02f, 0.12f), Chalk);

        var keepers = new List<Goaler>();
        foreach (var keeper in content.Keepers)
        {
            // Points are x and z pairs relative to the goal, and two are needed. They become world
            // positions because the keeper has no parent: a goal at (2, 40) and a point (-1.5, 0)
            // give (0.5, 0, 40).
            var from = origin + new Vector3(keeper.Points[0][0], 0f, keeper.Points[0][1]);
            var to = origin + new Vector3(keeper.Points[1][0], 0f, keeper.Points[1][1]);
            var figure = Shapes.Keeper(world, null, from, kit);
            // Centred at half its height, so the trigger reaches from the ground to 2.3.
            Shapes.Trigger(figure, Goaler.Tag, new Vector3(2f, 2.3f, 0.6f), new Vector3(0f, 1.15f, 0f));
            var slide = figure.AddComponent<Goaler>();
            slide.Points = [from, to];
            slide.Speed = keeper.Speed;
            keepers.Add(slide);
        }
        return new GoalInPlay(content.X, content.Z, content.Width, keepers);
    }
}
