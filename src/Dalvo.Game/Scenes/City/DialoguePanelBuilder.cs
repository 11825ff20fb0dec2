using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.Skeletal;
using Dalvo.Engine.UI;
using Dalvo.Game.City;
using Dalvo.Game.Content;
using Dalvo.Game.Effects;
using Dalvo.Game.Player;
using Dalvo.Game.Sound;

namespace Dalvo.Game.Scenes.City;

/// <summary>
/// The dialogue panel: two figure slots standing behind a text box, a name box on each side, the next and skip
/// buttons and the line-complete mark. Each stage's dialogue is a manager on its own object inside the panel, so
/// showing the panel with that object on starts that dialogue.
/// </summary>
public sealed class DialoguePanelBuilder
{
    public const float FigurePixelsPerUnit = 220f;

    private DialoguePanelBuilder(GameObject panel)
    {
        Panel = panel;
    }

    public GameObject Panel { get; }
    public List<SkeletonAnimation> Slots { get; } = [];
    public GameObject[] NameBoxes { get; } = new GameObject[2];
    public List<Label> Names { get; } = [];
    public Label Text { get; private set; } = null!;
    public GameObject Flash { get; private set; } = null!;
    public Button Next { get; private set; } = null!;
    public Button Skip { get; private set; } = null!;
    public AudioSource Typing { get; private set; } = null!;

    public static DialoguePanelBuilder Build(World world, FigureContent figures)
    {
        var canvas = Ui.Canvas(world, "Dialogue Canvas", sortOrder: 5);
        var panel = new GameObject(world, "Dialogue Panel", canvas.Transform, isRect: true);
        panel.RectTransform!.Stretch();
        var built = new DialoguePanelBuilder(panel);
        // The panel spans its whole canvas, so its shade dims the letterbox bars of a wide window too.
        Ui.Cover(panel, "Shade", new Color32(10, 14, 30, 90)).FillsWindow = true;
        for (var i = 0; i < DialogueContent.PanelSlots; i++)
        {
            // The figures stand below the screen's edge; their local place (297 across, the height by role) lifts them into view,
            // the listener too far to hide behind the text box but for its head.
            var holder = Ui.Node(panel, $"Slot {i}", new Vector2(i == 0 ? 0f : 1f, 1f), new Vector2(i == 0 ? 160f : -754f, 320f), Vector2.Zero);
            var figureObject = Ui.Node(holder, "Figure", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var figure = figureObject.AddComponent<SkeletonAnimation>();
            figure.Initialize(figures.Skeleton, figures.Animations, nameof(CharacterName.Empty));
            figure.PixelsPerUnit = FigurePixelsPerUnit;
            figure.MirrorArt = true;
            figureObject.Transform.LocalPosition = new Vector3(297f, -550f, 0f);
            figureObject.Transform.LocalScale = new Vector3(i == 0 ? -0.5f : 0.5f, 0.5f, 0f);
            built.Slots.Add(figure);
        }
        var box = Ui.Panel(panel, "Text Box", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1380f, 300f), Ui.Paper, 36f).GameObject;
        box.GetComponent<Image>()!.OutlineWidth = 6f;
        box.GetComponent<Image>()!.OutlineColor = new Color32(120, 84, 40);
        built.Text = Ui.Text(box, "Dialogue_Text_In_Box", "", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(1260f, 170f), 46f, Ui.Ink, TextAlign.End);
        built.Text.VerticalAlignment = TextVerticalAlign.Top;
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? 0f : 1f;
            var nameBox = Ui.Panel(box, $"NameBox {i}", new Vector2(side, 0f), new Vector2(i == 0 ? 60f : -60f, -44f), new Vector2(380f, 84f), Ui.Gold, 30f).GameObject;
            built.Names.Add(Ui.Text(nameBox, "Speaker_Name", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 80f), 44f, Ui.Ink));
            nameBox.SetActive(false);
            built.NameBoxes[i] = nameBox;
        }
        built.Next = Ui.Button(box, "Next", "ادامه ◀", new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(240f, 76f), Ui.Go, 38f);
        built.Next.MainAction = true;
        built.Skip = Ui.Button(box, "Skip", "رد کن", new Vector2(0f, 1f), new Vector2(300f, -24f), new Vector2(200f, 76f), Ui.Away, 36f);
        built.Flash = Ui.Text(box, "End Flash", "▶", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(60f, 60f), 44f, Ui.Amber).GameObject;
        built.Flash.AddComponent<Blink>();
        built.Typing = panel.AddComponent<AudioSource>();
        panel.SetActive(false);
        return built;
    }

    /// <summary>A stage's dialogue: a manager on its own object inside the panel, wired to the panel's parts.</summary>
    public DialogueManager Manager(string id, List<DialogueBox> boxes, GameObject mainCanvas, GameProgress progress)
    {
        var holder = new GameObject(Panel.World, $"Dialogue {id}", Panel.Transform, isRect: true);
        holder.SetActive(false);
        var manager = holder.AddComponent<DialogueManager>();
        manager.Characters = Slots;
        manager.DialogueBoxes = boxes;
        manager.MainCanvas = mainCanvas;
        manager.NameBox = NameBoxes;
        manager.SpeakerName = Names;
        manager.DialogueTextInBox = Text;
        manager.EndDialogueAnimationFlash = Flash;
        manager.NextDialogueButton = Next;
        manager.DialogueAnimationSkipButton = Skip;
        manager.GameProgress = progress;
        manager.TypingAudioSource = Typing;
        manager.TypingSounds = [.. GameSounds.TypingClicks];
        return manager;
    }
}
