/*
 * Builds a full-screen panel that lists the signed-in player's scores or achievements as one block
 * of text. Show reads the data once, writes the text, then creates a root canvas holding a dark
 * backdrop, which is also the close button, and an inset label on top. The text doesn't refresh
 * while the panel is open; clicking destroys the root and everything under it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Skarnvale.Engine;

namespace Skarnvale.Platform;

/// <summary>
/// The local game services' own screens, drawn over the game in place of the platform's: the player's achievements
/// with their percent, or the player's best scores. A click anywhere closes it.
/// </summary>
public static class GameServicesOverlay
{
    public const string ObjectName = "Game services overlay";

    /// <summary>Shows the screen ("achievements" or "leaderboard"); needs a running engine and a signed-in player.</summary>
    public static SceneObject? Show(LocalGameServices games, string screen)
    {
        ArgumentNullException.ThrowIfNull(games);
        if (EngineRuntime.Current == null || !games.IsSignedIn)
            return null;
        var ukrainian = Localization.SelectedLocale?.Code == "uk";
        // Any other screen name shows the achievements.
        var leaderboard = screen == "leaderboard";
        var text = new StringBuilder();
        text.Append("<b>").Append(leaderboard ? (ukrainian ? "Таблиці рекордів" : "Leaderboards") : (ukrainian ? "Досягнення" : "Achievements")).Append("</b>\n")
            .Append(ukrainian ? "Клацніть будь-де, щоб закрити" : "Click anywhere to close").Append("\n\n");
        if (leaderboard)
        {
            foreach (var (board, score) in games.Scores())
                text.Append(board).Append(": ").Append(score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        else
        {
            // Furthest along first; equal percentages go by id in ordinal order, so the same data
            // is listed in the same order in any culture.
            foreach (var achievement in games.ReadAchievementsNow().OrderByDescending(a => a.PercentCompleted).ThenBy(a => a.Id, StringComparer.Ordinal))
            {
                // The id is shown when no name lookup is set or it returns null.
                text.Append(achievement.Completed ? "[x] " : "[  ] ").Append(games.AchievementName?.Invoke(achievement.Id) ?? achievement.Id).Append("  ")
                    .Append(achievement.PercentCompleted.ToString("0.#", CultureInfo.InvariantCulture)).Append("%\n");
            }
        }

        var root = SceneObject.CreateUI(ObjectName);
        root.AddComponent<Canvas>().SortOrder = 1000;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        EngineObject.DontDestroyOnLoad(root);

        var shade = SceneObject.CreateUI("Shade", root.Transform);
        Stretch(shade.RectTransform!, 0f);
        var back = shade.AddComponent<Image>();
        back.Sprite = Sprite.White;
        back.Color = new Color(0.05f, 0.06f, 0.09f, 0.92f);
        // The shade covers the whole canvas, so its button catches clicks anywhere; destroying the
        // root rather than the shade removes the canvas too.
        shade.AddComponent<Button>().OnClick.AddListener(() => EngineObject.Destroy(root));

        var list = SceneObject.CreateUI("List", shade.Transform);
        Stretch(list.RectTransform!, 60f);
        var label = list.AddComponent<Label>();
        label.Text = text.ToString();
        label.FontSize = 30f;
        label.Alignment = TextAlignment.TopLeft;
        label.Color = new Color(0.92f, 0.93f, 0.96f);
        return root;
    }

    private static void Stretch(RectTransform rect, float inset)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners, SizeDelta is the difference from the parent's
        // size: an inset of 60 gives -120, so a 1920 by 1080 parent leaves 1800 by 960.
        rect.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
