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
    private const float RowHeight = 36, ColumnWidth = 440;

    public static GameObject Show(World world, ServerClient.Board all, ServerClient.Board? week)
    {
        var old = world.Find(Name);
        if (old != null) GameObject.Destroy(old);
        var layer = Overlay.Modal(world, Name, 1000, 640, out var card);
        Overlay.Text(card.transform, "Title", ScreenText.Get(world, "LEADERBOARD_TITLE"), 44, new Vector2(0, -265), 900, 60);
        Column(world, card.transform, "AllTime", ScreenText.Get(world, "LEADERBOARD_ALL_TIME"), all, -235);
        if (week != null) Column(world, card.transform, "ThisWeek", ScreenText.Get(world, "LEADERBOARD_THIS_WEEK"), week, 235);
        Overlay.AddButton(card.transform, "ButtonClose", ScreenText.Get(world, "HOUSE_CLOSE"), new Vector2(0, 265), 240, 64,
            () => GameObject.Destroy(layer));
        return layer;
    }

    private static void Column(World world, Transform card, string name, string title, ServerClient.Board board, float x)
    {
        var column = world.CreateObject(name, card);
        column.transform.localPosition = new Vector3(x, 0, 0);
        var heading = Overlay.Text(column.transform, "Heading", title, 28, new Vector2(0, -205), ColumnWidth, 40);
        heading.color = Overlay.Accent;
        var rows = new List<ServerClient.Entry>(board.top.Take(RowsShown));
        bool youBelow = board.you is { } you && you.rank > RowsShown;
        if (rows.Count == 0)
        {
            Overlay.Text(column.transform, "Empty", ScreenText.Get(world, "LEADERBOARD_EMPTY"), 24, new Vector2(0, -150), ColumnWidth, 40);
            return;
        }
        float y = -165;
        foreach (var e in rows) { Row(column.transform, e, y, world); y += RowHeight; }
        if (youBelow)
        {
            Overlay.Text(column.transform, "Gap", "…", 24, new Vector2(0, y), ColumnWidth, RowHeight);
            Row(column.transform, board.you!, y + RowHeight, world);
        }
    }

    private static void Row(Transform parent, ServerClient.Entry e, float y, World world)
    {
        var row = parent.gameObject.world.CreateObject("Row" + e.rank.ToString(CultureInfo.InvariantCulture), parent);
        row.transform.localPosition = new Vector3(0, y, 0);
        var color = e.you ? Overlay.Accent : Overlay.TextColor;
        Place(Overlay.Text(row.transform, "Rank", e.rank.ToString(CultureInfo.InvariantCulture) + ".", 24, new Vector2(-180, 0), 70, RowHeight), TextAlign.Right, color);
        string name = e.you ? e.name + "  (" + ScreenText.Get(world, "LEADERBOARD_YOU") + ")" : e.name;
        Place(Overlay.Text(row.transform, "Name", name, 24, new Vector2(10, 0), 290, RowHeight), TextAlign.Left, color);
        Place(Overlay.Text(row.transform, "Score", e.score.ToString(CultureInfo.InvariantCulture), 24, new Vector2(185, 0), 80, RowHeight), TextAlign.Right, color);
    }

    private static void Place(Label label, TextAlign align, Vector4 color)
    {
        label.align = align;
        label.color = color;
        label.bold = false;
    }
}
