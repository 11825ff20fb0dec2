using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Collection;

namespace Dalvo.Game.Tests.Rewards;

/// <summary>The question put before gems or tickets are spent, as the ball screen has it: a closed panel with its line.</summary>
internal static class SpendQuestion
{
    public static SpendConfirmation Under(GameObject parent)
    {
        var world = parent.World;
        var question = new GameObject(world, "Spend Question", parent.Transform, isRect: true).AddComponent<SpendConfirmation>();
        question.Panel = new GameObject(world, "Spend Panel", question.Transform, isRect: true);
        question.QuestionText = question.Panel.AddComponent<Label>();
        question.Panel.SetActive(false);
        return question;
    }
}
