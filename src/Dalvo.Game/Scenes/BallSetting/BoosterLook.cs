using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Content;
using Dalvo.Game.Runner;

namespace Dalvo.Game.Scenes.BallSetting;

/// <summary>How a booster looks wherever the ball screen shows it: its name from the upgrade content, its colour and its icon.</summary>
internal sealed record BoosterLook(string Id, string Name, Color32 Colour)
{
    private static readonly Color32 Steel = new(200, 206, 220);

    public static BoosterLook Of(string id, PowerUpCatalogue powerUps)
    {
        var name = powerUps.PowerUps.Find(p => p.Id == id)?.DisplayName ?? id;
        var colour = id switch
        {
            BoosterInfo.Magnet => new Color32(230, 62, 62),
            BoosterInfo.DoubleScore => new Color32(245, 160, 0),
            _ => new Color32(56, 140, 245),
        };
        return new BoosterLook(id, name, colour);
    }

    /// <summary>A white disc <paramref name="size"/> across with the booster's emblem in its colour.</summary>
    public GameObject Icon(GameObject parent, string name, float x, float y, float size)
    {
        var disc = Box.Disc(parent, name, x, y, size, Color32.White).GameObject;
        float S(float f) => f * size;
        switch (Id)
        {
            case BoosterInfo.Magnet:
                // A horseshoe: the bar bent round, the space inside it cut out in the disc's white, steel tips.
                Box.Panel(disc, "Horseshoe", S(0.24f), S(0.2f), S(0.52f), S(0.58f), Colour, S(0.24f));
                Box.Panel(disc, "Inside", S(0.39f), S(0.14f), S(0.22f), S(0.48f), Color32.White, S(0.11f));
                Box.Panel(disc, "Left Tip", S(0.24f), S(0.2f), S(0.15f), S(0.14f), Steel, 0f);
                Box.Panel(disc, "Right Tip", S(0.61f), S(0.2f), S(0.15f), S(0.14f), Steel, 0f);
                break;
            case BoosterInfo.DoubleScore:
                // Persian's own two, in a deeper shade of the booster's colour so it reads on the white disc.
                var deep = new Color32((byte)(Colour.R * 0.65f), (byte)(Colour.G * 0.65f), (byte)(Colour.B * 0.65f));
                var label = Box.Text(disc, "Times Two", "×۲", 0f, 0f, size, size, S(0.5f), deep);
                label.RightToLeft = false;
                label.Bold = true;
                break;
            default:
                // A shield narrowing in steps from its broad top to a round foot, a light stripe down its middle.
                Box.Panel(disc, "Top", S(0.24f), S(0.2f), S(0.52f), S(0.28f), Colour, S(0.05f));
                Box.Panel(disc, "Waist", S(0.29f), S(0.4f), S(0.42f), S(0.2f), Colour, S(0.08f));
                Box.Disc(disc, "Foot", S(0.35f), S(0.5f), S(0.3f), Colour);
                Box.Panel(disc, "Stripe", S(0.47f), S(0.24f), S(0.06f), S(0.5f), new Color32(255, 255, 255, 120), S(0.03f));
                break;
        }
        return disc;
    }
}
