/*
 * Builds the daily prize part of the main menu in one pass: a button with a countdown on the given
 * canvas, and a transparent window with a grid of prize slots. Build makes the visible objects
 * first, calling Timer for the two countdowns and Slot for each entry of Prizes, then adds the
 * DailyPrizeWindow component and hands it the references it works with. Prizes sets both the
 * number of slots and the kind of prize component a slot receives.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.DailyPrize;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The main menu's daily prize: its button with the countdown and the window of nine slots.</summary>
internal static class DailyPrizeBuilder
{
    public const string Table = "DailyPrize";

    /// <summary>Each day's prize: chalks, or 0 for a random hero or map.</summary>
    private static readonly int[] Prizes = [100, 150, 0, 200, 250, 0, 300, 400, 0];

    /// <summary>
    /// Returns the window component so that the caller can still reorder it: button and window are
    /// both children of the given canvas, and whatever is added there later would otherwise lie
    /// over the window.
    /// </summary>
    public static DailyPrizeWindow Build(Transform canvas, Vector2 buttonPosition)
    {
        var art = GameArt.Library;
        // The click handlers capture this variable, not its value, so they find the component that
        // is assigned near the end, once the root and its parts exist. Until then the
        // null-conditional calls make a click do nothing.
        var window = default(DailyPrizeWindow);
        var openButton = UiKit.Button(canvas, "Daily prize", Table, "button", buttonPosition, new Vector2(520f, 130f), () => window?.Open());
        var timerOut = Timer(openButton.Transform, new Vector2(0f, -95f), new Vector2(520f, 60f), 44f);

        var root = UiKit.Rect("Daily prize window", canvas);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        UiKit.Fill(UiKit.Rect("Shade", root.Transform), UiKit.Dim, raycastTarget: true);
        var panel = UiKit.Centered("Panel", root.Transform, Vector2.Zero, new Vector2(980f, 1440f));
        UiKit.Fill(panel, UiKit.Panel, raycastTarget: true);
        UiKit.Localized(panel.Transform, "Title", Table, "title", new Vector2(0f, 620f), new Vector2(900f, 110f), 76f, UiKit.Amber);
        var clock = UiKit.Centered("Clock", panel.Transform, new Vector2(-200f, 500f), new Vector2(60f, 60f));
        UiKit.Fill(clock, UiKit.Ink).Sprite = art.GetSprite(ArtKeys.Star);
        var timerIn = Timer(panel.Transform, new Vector2(40f, 500f), new Vector2(420f, 80f), 56f);

        var slots = new DailyPrizeButton[Prizes.Length];
        for (var day = 0; day < Prizes.Length; day++)
            slots[day] = Slot(panel.Transform, art, day);

        var close = UiKit.Button(panel.Transform, "Close", Table, "close", new Vector2(0f, -640f), new Vector2(400f, 110f), () => window?.CloseClick());
        _ = close;
        window = root.AddComponent<DailyPrizeWindow>();
        window.CanvasGroup = group;
        window.Panel = panel.RectTransform!;
        window.TimerOut = timerOut;
        window.TimerIn = timerIn;
        window.DailyPrizeButton = openButton.Object;
        window.Buttons = slots;
        window.Clock = clock;
        return window;
    }

    /// <summary>A countdown: the time left as a fixed text, or the translated "ready" once a prize is due.</summary>
    private static LocalizedText Timer(Transform parent, Vector2 position, Vector2 size, float fontSize)
    {
        var label = UiKit.Label(parent, "Countdown", position, size, fontSize, UiKit.Ink);
        label.Object.AddComponent<LocalizeStringEvent>().SetReference(Table, "ready");
        return label.Object.AddComponent<LocalizedText>();
    }

    private static DailyPrizeButton Slot(Transform parent, ArtLibrary art, int day)
    {
        var size = new Vector2(280f, 300f);
        // The column is the remainder and the row the quotient by three, shifted so that the
        // middle column sits at x 0. Day 0 lands at (-310, 280), day 5 (column 2, row 1) at (310,
        // -40) and day 8 at (310, -360). Steps of 310 and 320 around a slot of 280 by 300 leave
        // gaps of 30 and 20.
        var position = new Vector2(((day % 3) - 1) * 310f, 280f - ((day / 3) * 320f));
        var obj = UiKit.Centered("Day " + (day + 1), parent, position, size);
        var border = UiKit.Fill(obj, Color.White, raycastTarget: true);
        var inner = UiKit.Centered("Picture", obj.Transform, new Vector2(0f, 10f), new Vector2(200f, 200f));
        var image = UiKit.Fill(inner, Color.White);
        var dayText = UiKit.Label(obj.Transform, "Day", new Vector2(0f, 120f), new Vector2(260f, 60f), 44f, UiKit.Night);
        var prizeText = UiKit.Label(obj.Transform, "Prize", new Vector2(0f, -115f), new Vector2(260f, 60f), 44f, UiKit.Night);
        var locked = UiKit.Centered("Lock", obj.Transform, Vector2.Zero, new Vector2(120f, 120f));
        UiKit.Fill(locked, Color.White).Sprite = art.GetSprite(ArtKeys.Lock);
        var button = obj.AddComponent<Button>();
        UiKit.Press(button);
        var slot = obj.AddComponent<DailyPrizeButton>();
        var gift = Prizes[day] == 0;
        slot.CanBeCollectedSprite = art.GetSprite(gift ? ArtKeys.Gift : ArtKeys.Chalk);
        slot.NextToCollectSprite = slot.CanBeCollectedSprite;
        slot.CollectedSprite = art.GetSprite(ArtKeys.Star);
        slot.InactiveSprite = art.GetSprite(ArtKeys.StarEmpty);
        slot.Image = image;
        slot.Border = border;
        slot.BlockImage = locked;
        slot.Button = button;
        slot.DayText = dayText;
        slot.DayIndex = day;
        // Both kinds share this base type, so the text and the click are wired once below for
        // either. Index 2 holds 0 and gets a random gift without an amount; index 3 holds 200 and
        // gets chalks with Amount 200.
        DailyPrizeKind prize;
        if (gift)
        {
            prize = obj.AddComponent<DailyPrizeIsRandomGift>();
        }
        else
        {
            var chalks = obj.AddComponent<DailyPrizeIsChalks>();
            chalks.Amount = Prizes[day];
            prize = chalks;
        }

        prize.Text = prizeText;
        button.OnClick.AddListener(prize.TakePrize);
        return slot;
    }
}
