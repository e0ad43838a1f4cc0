/*
 * Assembles the second-chance window and returns its SecondChanceScreen with the references set.
 * Build lays out the captions, the chalk row and the buttons first, then adds the components and
 * hands them those parts. It chooses no offer itself: the free and paid captions are both created
 * and passed to SecondChanceResumeButton.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Run;
using static SkarnvaleOnECS.Scenes.GameScreensBuilder;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The second-chance screen: the offer (free, paid or the chalk counter alone) and the give-up button, which every state shows.</summary>
internal static class SecondChanceScreenBuilder
{
    public static SecondChanceScreen Build(Transform parent)
    {
        var (root, group, panel) = Window(parent, "Second chance screen", new Vector2(900f, 900f));
        // Declared before the component exists so that the give-up lambda can capture it; until
        // the assignment near the end, a click does nothing.
        SecondChanceScreen? screen = null;
        var p = panel.Transform;
        Caption(p, "second-chance", new Vector2(0f, 340f), new Vector2(840f, 130f), 96f, UiKit.Amber);
        var top = Caption(p, "second-top", new Vector2(0f, 200f), new Vector2(840f, 90f), 50f, Good);

        // The row is centred where the top caption is, so the two overlap if both are active; the
        // offer receives references to both.
        var chalks = UiKit.Centered("Chalks", p, new Vector2(0f, 200f), new Vector2(600f, 90f));
        Caption(chalks.Transform, "your-chalks", new Vector2(-110f, 0f), new Vector2(380f, 90f), 48f);
        var counter = chalks.AddComponent<ChalksAmountText>();
        counter.Text = Text(chalks.Transform, "Amount", new Vector2(190f, 0f), new Vector2(220f, 90f), 60f, UiKit.Amber);

        var resume = UiKit.Face("Resume", p, new Vector2(0f, 0f), new Vector2(800f, 150f), green: true);
        var button = resume.GetComponent<Button>()!;
        var free = Caption(resume.Transform, "second-free", Vector2.Zero, new Vector2(770f, 140f), 56f, UiKit.Night);
        var paid = Caption(resume.Transform, "second-paid", Vector2.Zero, new Vector2(770f, 140f), 52f, UiKit.Night);
        UiKit.Button(p, "Give up", GameScene.Table, "give-up", new Vector2(0f, -250f), new Vector2(460f, 120f), () => screen?.GameOver());

        var offer = panel.AddComponent<SecondChanceResumeButton>();
        offer.TopText = top.Object;
        offer.ChalksAmount = counter;
        offer.Free = free.Object;
        offer.Paid = paid.Object;
        offer.ResumeControl = resume;
        button.OnClick.AddListener(offer.Resume);
        screen = root.AddComponent<SecondChanceScreen>();
        screen.CanvasGroup = group;
        screen.Root = panel.Transform;
        screen.ResumeButton = offer;
        // The link back can only be set here, because the screen is created after the offer it
        // refers to.
        offer.SecondChanceScreen = screen;
        return screen;
    }
}
