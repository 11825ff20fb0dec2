using Dalvo.Desktop.Tests.Rendering;
using Dalvo.Desktop.Text;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Text;

/// <summary>A label whose element pulses (a booster's duration chip) through the real font atlas and text drawer.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScaledLabelWindowTests
{
    [DisplayFact]
    public void A_pulsing_label_keeps_its_layout_and_allocates_nothing_while_it_grows_and_shrinks()
    {
        AtlasWindow.Run(atlas =>
        {
            var drawer = new TextDrawer(atlas);
            var label = new GameObject(new TestWorld().World, "Label", isRect: true).AddComponent<Label>();
            label.Text = "۱۰ ثانیه";
            label.FontSize = 22f;
            label.Wrap = true;
            var box = new Rectangle(10f, 10f, 200f, 40f);
            DrawFrame(drawer, label, box, 1f);
            var width = drawer.LayoutFor(label, box.Width, label.FontSize)[0].Width;

            // The fewest of several rounds: the window's thread outlives the test and may take in bytes not its own.
            Assert.Equal(0, Allocations.FewestBytes(() =>
            {
                for (var frame = 0; frame < 30; frame++)
                {
                    var scale = 1f + 0.2f * MathF.Sin(frame * 0.4f);
                    DrawFrame(drawer, label, box with { Width = box.Width * scale, Height = box.Height * scale }, scale);
                }
            }));
            Assert.Equal(width, drawer.LayoutFor(label, box.Width, label.FontSize)[0].Width);
        });
    }

    private static void DrawFrame(TextDrawer drawer, Label label, Rectangle box, float elementScale)
    {
        Raylib.BeginDrawing();
        drawer.Draw(label, box, 1f, elementScale, Color32.White);
        Raylib.EndDrawing();
    }
}
