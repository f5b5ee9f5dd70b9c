/*
 * Draws the leaderboard card from boards that have already been fetched, so nothing here calls the
 * server. Show replaces a card that is still open and makes one Column for each board; Column
 * stacks a Row for each entry and stops early when the board is empty. It creates and destroys
 * game objects, so it has to run on the main thread; ServerGameServices calls it from an answer
 * handled there.
 */
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Desktop.Services.GameServer;

/// <summary>
/// The server's boards in the game's own overlay: all time beside this week, the best ten of each and,
/// when the player is further down, their own row under them; the player's row is lit.
/// </summary>
public static class LeaderboardOverlay
{
    public const string Name = "ServerLeaderboards";
    public const int RowsShown = 10;
    private const float RowHeight = 36, SheetWidth = 450, SheetHeight = 480;

    /// <summary>The lit row's colour.</summary>
    public static readonly Vector4 You = Palette.Gold;

    public static GameObject Show(World world, ServerClient.Board all, ServerClient.Board? week)
    {
        // Removing the earlier card first keeps a second request from stacking one modal on
        // another.
        var old = world.Find(Name);
        if (old != null) GameObject.Destroy(old);
        var layer = Overlay.Modal(world, Name, 1000, 640, out var card);
        Overlay.Title(card, ScreenText.Get(world, "LEADERBOARD_TITLE"));
        // The sheets are 450 wide and centred 235 either side of the middle, which leaves a gap of
        // 20 between them.
        Column(world, card, "AllTime", ScreenText.Get(world, "LEADERBOARD_ALL_TIME"), all, -235);
        // A null week, as when only that call failed, leaves the all-time sheet alone in its usual
        // left place.
        if (week != null) Column(world, card, "ThisWeek", ScreenText.Get(world, "LEADERBOARD_THIS_WEEK"), week, 235);
        Overlay.CloseCorner(card, () => GameObject.Destroy(layer));
        return layer;
    }

    private static void Column(World world, GameObject card, string name, string title, ServerClient.Board board, float x)
    {
        var sheet = UiKit.Sprite(world, card.transform, name, "white", new Box(x, 110, SheetWidth, SheetHeight, Anchor.TopCentre), Palette.NavyLight);
        Overlay.Text(sheet.transform, "Heading", title, 28, new Box(0, 10, SheetWidth - 20, 40, Anchor.TopCentre), color: Palette.Orange);
        if (board.top.Count == 0)
        {
            Overlay.Text(sheet.transform, "Empty", ScreenText.Get(world, "LEADERBOARD_EMPTY"), 24, new Box(0, 70, SheetWidth - 20, 40, Anchor.TopCentre));
            return;
        }
        float y = 58;
        foreach (var e in board.top.Take(RowsShown)) { Row(world, sheet.transform, e, y); y += RowHeight; }
        // Ranks up to 10 belong to the list above, so only a lower place gets its own row. Ten
        // rows end at 58 + 10 × 36 = 418: a player ranked 57 gets the gap at 418 and their row at
        // 454.
        if (board.you is { } you && you.rank > RowsShown)
        {
            Overlay.Text(sheet.transform, "Gap", "…", 24, new Box(0, y, SheetWidth - 20, RowHeight, Anchor.TopCentre));
            Row(world, sheet.transform, you, y + RowHeight);
        }
    }

    private static void Row(World world, Transform sheet, ServerClient.Entry e, float y)
    {
        var row = UiKit.Node(world, sheet, "Row" + e.rank.ToString(CultureInfo.InvariantCulture), new Box(0, y, SheetWidth, RowHeight, Anchor.TopCentre));
        var color = e.you ? You : Palette.White;
        // Names come from other players: drawn as they are, never read as colour codes.
        string name = e.you ? e.name + "  (" + ScreenText.Get(world, "LEADERBOARD_YOU") + ")" : e.name;
        Plain(Overlay.Text(row.transform, "Rank", e.rank.ToString(CultureInfo.InvariantCulture) + ".", 24,
            new Box(-170, 0, 70, RowHeight, Anchor.TopCentre), align: TextAlign.Right, color: color));
        Plain(Overlay.Text(row.transform, "Name", name, 24, new Box(15, 0, 280, RowHeight, Anchor.TopCentre), align: TextAlign.Left, color: color));
        Plain(Overlay.Text(row.transform, "Score", e.score.ToString(CultureInfo.InvariantCulture), 24,
            new Box(180, 0, 80, RowHeight, Anchor.TopCentre), align: TextAlign.Right, color: color));
    }

    private static void Plain(Label label) => label.bold = false;
}
