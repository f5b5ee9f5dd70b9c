/*
 * Keeps each leaderboard and the achievement map as JSON text in the world's store, with no copy
 * held in memory, so every read parses the stored text again. A report reads the current state,
 * changes a copy, writes the whole text back, flushes the store and only then calls its callback,
 * all before returning. Reading can write too: text that does not parse is reset, and a
 * leaderboard with damaged entries is saved again in mended form. The two show methods turn the
 * same reads into label text and hand it to one shared overlay builder.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>
/// Game services for the desktop: a local profile that always signs in, leaderboards and
/// achievement progress kept in the game's store, and in-game overlays that show them.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>
    /// The limit holds for each leaderboard separately and is applied when a score is reported;
    /// reading a board does not trim it.
    /// </summary>
    public const int EntriesKept = 10;
    /// <summary>
    /// The leaderboard id is appended to this to form the store key, so changing the prefix would
    /// leave boards already saved out of reach.
    /// </summary>
    private const string BoardKeyPrefix = "LocalLeaderboard.";
    private const string AchievementsKey = "LocalAchievements";

    private readonly World _world;
    private bool _debug;

    public LocalGameServices(World world)
    {
        _world = world;
        // The serializer builds its type information on first use (tens of kilobytes): here, while
        // the game loads, rather than on the results screen of the first high score.
        _ = JsonSerializer.Deserialize("[{\"name\":\"\",\"score\":0,\"date\":\"\"}]", LocalGameServicesJson.Default.ListEntry);
        _ = JsonSerializer.Serialize(new List<Entry> { new("", 0, "") }, LocalGameServicesJson.Default.ListEntry);
        _ = JsonSerializer.Serialize(new Dictionary<string, double> { [""] = 0 }, LocalGameServicesJson.Default.DictionaryStringDouble);
    }

    /// <summary>
    /// The property names are part of the stored JSON. Renaming one would make saved entries lose
    /// that value on reading, and an entry whose name comes back null is dropped.
    /// </summary>
    public sealed record Entry(string name, long score, string date);

    // A local profile needs no account, so it is signed in from the start: a high score set before
    // the player first opens the leaderboards is recorded like any other.
    public bool IsAuthenticated { get; private set; } = true;

    public void Activate(bool debugLogging) => _debug = debugLogging;

    /// <summary>
    /// The callback runs before this method returns, so a caller must have its own state ready
    /// first.
    /// </summary>
    public void Authenticate(Action<bool> onResult)
    {
        IsAuthenticated = true;
        if (_debug) _world.Log("Local game services: signed in as " + PlayerName());
        onResult(true);
    }

    /// <summary>
    /// Falls back to "You" when there is no game manager or reading it throws
    /// InvalidOperationException, so a score can still be recorded under a name.
    /// </summary>
    private static string PlayerName()
    {
        try { return GameManager.Instance != null ? GameManager.PlayerName : "You"; }
        catch (InvalidOperationException) { return "You"; }
    }

    public IReadOnlyList<Entry> Board(string leaderboardId)
    {
        string key = BoardKeyPrefix + leaderboardId;
        var text = StoredValue.ReadText(_world.Store, key, "", static t => t, _world.Log);
        if (text.Length == 0) return Array.Empty<Entry>();
        List<Entry>? board;
        try { board = JsonSerializer.Deserialize(text, DesktopJson.Default.ListEntry); }
        catch (JsonException) { board = null; }
        // Null covers two cases: the parser threw, or the text was the JSON literal null, which
        // parses without an exception.
        if (board == null)
        {
            _world.Log($"Local leaderboard {leaderboardId} does not parse; starting it again");
            _world.Store.SetString(key, "");
            return Array.Empty<Entry>();
        }
        // Entries without a name or with a negative score were not written by us; drop them.
        int dropped = board.RemoveAll(static e => e is null || e.name is null || e.score < 0);
        // Entries cannot be changed in place, so a missing date is mended by putting a copy in the
        // same slot. These count together with the removed ones, so either kind causes the board
        // to be saved again below.
        for (int i = 0; i < board.Count; i++)
            if (board[i].date is null) { board[i] = board[i] with { date = "" }; dropped++; }
        if (dropped > 0)
        {
            _world.Log($"Local leaderboard {leaderboardId}: {dropped} damaged entr{(dropped == 1 ? "y" : "ies")} mended or dropped");
            _world.Store.SetString(key, JsonSerializer.Serialize(board, DesktopJson.Default.ListEntry));
        }
        return board;
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        if (!IsAuthenticated) { onResult(false); return; }
        // The board comes back read-only and may be a shared empty array, so the new entry goes
        // into a fresh list. The invariant culture keeps the date in the same form whatever the
        // system's language or calendar.
        var board = new List<Entry>(Board(leaderboardId))
        {
            new(PlayerName(), score, _world.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)),
        };
        // Highest score first. This sort is not stable, so entries with equal scores may come out
        // in any order.
        board.Sort(static (a, b) => b.score.CompareTo(a.score));
        // Cutting after the sort drops the lowest scores, which may include the new one: with ten
        // entries of 500 or more, a report of 400 lands eleventh and is removed, yet the callback
        // still gets true.
        if (board.Count > EntriesKept) board.RemoveRange(EntriesKept, board.Count - EntriesKept);
        _world.Store.SetString(BoardKeyPrefix + leaderboardId, JsonSerializer.Serialize(board, DesktopJson.Default.ListEntry));
        _world.Store.Flush();
        onResult(true);
    }

    public IReadOnlyDictionary<string, double> Achievements()
    {
        var text = StoredValue.ReadText(_world.Store, AchievementsKey, "", static t => t, _world.Log);
        if (text.Length == 0) return new Dictionary<string, double>();
        Dictionary<string, double>? all;
        try { all = JsonSerializer.Deserialize(text, DesktopJson.Default.DictionaryStringDouble); }
        catch (JsonException) { all = null; }
        if (all == null)
        {
            _world.Log("Local achievements do not parse; starting them again");
            _world.Store.SetString(AchievementsKey, "");
            return new Dictionary<string, double>();
        }
        return all;
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        // NaN is refused here because it would pass through both Max and Clamp below, and the JSON
        // serializer throws on it by default.
        if (!IsAuthenticated || double.IsNaN(progress)) { onResult(false); return; }
        var all = new Dictionary<string, double>(Achievements());
        // Progress never goes down and stays within 0 to 100; an unknown id starts from 0. With 60
        // stored, a report of 40 keeps 60 and a report of 150 stores 100.
        all[achievementId] = Math.Clamp(Math.Max(progress, all.GetValueOrDefault(achievementId)), 0, 100);
        _world.Store.SetString(AchievementsKey, JsonSerializer.Serialize(all, DesktopJson.Default.DictionaryStringDouble));
        _world.Store.Flush();
        onResult(true);
    }

    public void ShowLeaderboardUI()
    {
        var text = new StringBuilder();
        // The id picks the stored board; the name serves only as the heading.
        foreach (var (name, id) in PlatformConfig.Current.leaderboards)
        {
            text.Append("[ffa020]").Append(name).Append("[-]\n");
            var board = Board(id);
            if (board.Count == 0) text.Append(ScreenText.Get(_world, "LEADERBOARD_EMPTY")).Append('\n');
            // The rank is just the position in the list, so it relies on the order saved by
            // ReportScore; entries with equal scores still get different ranks.
            for (int i = 0; i < board.Count; i++)
                text.Append(i + 1).Append(".  ").Append(LabelText.Plain(board[i].name)).Append("   ").Append(board[i].score).Append("   ").Append(LabelText.Plain(board[i].date)).Append('\n');
        }
        ShowOverlay("LocalLeaderboards", ScreenText.Get(_world, "LEADERBOARD_TITLE"), text.ToString());
    }

    public void ShowAchievementsUI()
    {
        var all = Achievements();
        var text = new StringBuilder();
        if (all.Count == 0) text.Append(ScreenText.Get(_world, "ACHIEVEMENTS_EMPTY"));
        // Progress is rounded to a whole number for display only, so a stored 99.6 reads as 100%.
        foreach (var (id, progress) in all)
            text.Append(LabelText.Plain(id)).Append("   ").Append(progress.ToString("0", CultureInfo.InvariantCulture)).Append("%\n");
        ShowOverlay("LocalAchievements", ScreenText.Get(_world, "ACHIEVEMENTS_TITLE"), text.ToString());
    }

    private void ShowOverlay(string name, string title, string body)
    {
        var old = _world.Find(name);
        // An overlay of the same name is removed first, so opening the list again replaces it with
        // current data instead of stacking a second card.
        if (old != null) GameObject.Destroy(old);
        var layer = Overlay.Modal(_world, name, 900, 620, out var card);
        Overlay.Title(card, title, 44);
        var sheet = UiKit.Sprite(_world, card.transform, "Sheet", "white", new Box(0, 100, 820, 480, Anchor.TopCentre), Palette.NavyLight);
        // The list reads from the top of its sheet: a label is as tall as its lines.
        float height = Math.Min(450f, (body.TrimEnd('\n').Split('\n').Length) * 44f);
        // The height is 44 units per line of text, not counting trailing line breaks, up to 450:
        // three lines give 132, ten give 440, and from eleven on the limit applies.
        Overlay.Text(sheet.transform, "List", body, 26, new Box(0, 16, 780, height, Anchor.TopCentre), wrap: true, align: Engine.Ui.TextAlign.Left);
        // Destroys the whole layer and not just the card, as the back action that Overlay.Modal
        // sets by default does; otherwise the dimmed layer would stay and go on taking presses.
        Overlay.CloseCorner(card, () => GameObject.Destroy(layer));
    }
}

/// <summary>The leaderboards' and achievements' JSON, described at build time: no reflection when
/// a score is first stored.</summary>
[JsonSerializable(typeof(List<LocalGameServices.Entry>))]
[JsonSerializable(typeof(Dictionary<string, double>))]
internal sealed partial class LocalGameServicesJson : JsonSerializerContext;
