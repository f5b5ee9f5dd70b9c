/*
 * Builds the achievements window and wires it to its AchievePanel: a card with a close button, two
 * tabs, and a page of two reward rows behind each tab. Build creates the panel component first,
 * because the buttons bind to its methods, then calls Row four times and stores the results in the
 * panel's fields. Row makes one reward item with its three state groups and adds its video
 * button's background to a list shared by the four calls. The drawing helpers and colours used
 * unqualified come from FrontScreensBuilder.
 */
using System.Numerics;
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.FrontScreensBuilder;

namespace StraightDrive.Scene.Layout;

/// <summary>The achievements over the menu: the level and rank tabs, each with two reward rows
/// showing the reward, its amounts and its state (locked, the two claim buttons, claimed).</summary>
public static class AchievePanelLayout
{
    /// <summary>
    /// A row is 80 narrower than the 940 card, which leaves 40 on each side when centred. Rows
    /// start 180 apart (190 and 370), so a height of 150 keeps a gap of 30 between them; a taller
    /// row needs new y values in Build.
    /// </summary>
    private const float RowWidth = 860, RowHeight = 150;

    public static AchievePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "achievePanel");
        var panel = root.AddComponent<AchievePanel>();
        var window = Modal(world, root.transform, "Window", depth: 30, out var card, width: 940, height: 560);
        AddPop(window, duration: 0.3f, fromScale: 0.85f);
        Caption(world, card.transform, "Title", "LABEL_ACHIEVEMENTS", x: 0, y: 22, width: 600, height: 60, size: 44, ax: 0.5f, ay: 0f, color: Gold);
        Btn(world, card.transform, "ButtonClose", x: -14, y: 14, width: 58, height: 58, sprite: "an_grey", key: null, onClick: panel.ButtonClose, ax: 1, ay: 0, fontSize: 28)
            .gameObject.AddComponentInChild(world, "X", "close");
        // The tabs sit 160 either side of the centre and are 300 wide, so 20 remains between them.
        var levelTab = Btn(world, card.transform, "ButtonLevelPanel", x: -160, y: 94, width: 300, height: 70, sprite: "zor_01", key: "LABEL_LEVEL_REWARDS",
            onClick: panel.ButtonLevelPanel, ax: 0.5f, ay: 0f, fontSize: 28);
        var rankTab = Btn(world, card.transform, "ButtonRankPanel", x: 160, y: 94, width: 300, height: 70, sprite: "zblue_01", key: "LABEL_RANK_REWARDS",
            onClick: panel.ButtonRankPanel, ax: 0.5f, ay: 0f, fontSize: 28);
        // The panel keeps the tabs' background sprites, not the buttons, so it can restyle a tab
        // without searching for it.
        panel.levelButtonImage = BgOf(levelTab);
        panel.rankButtonImage = BgOf(rankTab);

        // Filled by the Row calls below in call order: level first, level second, rank first, rank
        // second.
        var videos = new List<UiSprite>();
        var levels = Stretch(world, card.transform, "LevelPanel");
        panel.levelRewardItemFirst = Row<UILevelRewardItem>(world, levels.transform, "First", 190, panel, videos);
        panel.levelRewardItemSecond = Row<UILevelRewardItem>(world, levels.transform, "Second", 370, panel, videos);
        panel.levelRewardPanel = levels;
        var ranks = Stretch(world, card.transform, "RankPanel");
        panel.rankRewardItemFirst = Row<UIRankRewardItem>(world, ranks.transform, "First", 190, panel, videos);
        panel.rankRewardItemSecond = Row<UIRankRewardItem>(world, ranks.transform, "Second", 370, panel, videos);
        // Both pages fill the same card, so one must be off. The level page is the one left on.
        ranks.SetActive(false);
        panel.rankRewardPanel = ranks;
        // ToArray takes a snapshot, so this has to follow the last Row call; a row built later
        // would be missing from the array.
        panel.videoButtonBgs = videos.ToArray();
        return panel;
    }

    /// <summary>
    /// Builds one reward row for either track. T picks the item component, and its type decides
    /// what the left end shows: a rank icon with a label, or a round level badge. The rest is
    /// common to both and is wired through the RewardTrackItem base.
    /// </summary>
    private static T Row<T>(World world, Transform parent, string name, float y, AchievePanel panel, List<UiSprite> videos) where T : RewardTrackItem, new()
    {
        var row = Sprite(world, parent, name, "white", x: 0, y: y, width: RowWidth, height: RowHeight, color: NavyLight, ax: 0.5f, ay: 0f);
        var item = row.AddComponent<T>();
        item.achievePanel = panel;
        // Both names refer to the same component; the cast is needed only to reach levelIcon. Each
        // branch must set levelLabel, which is a field of the shared item.
        if (item is UIRankRewardItem rank)
        {
            rank.levelIcon = Sprite(world, row.transform, "LevelIcon", "Challenger", x: 24, y: -12, width: 130, height: 96, color: TextWhite, ax: 0f, ay: 0.5f).GetComponent<UiSprite>();
            item.levelLabel = Text(world, row.transform, "LevelLabel", "", x: 24, y: -10, width: 130, height: 34, size: 24, ax: 0f, ay: 1f);
        }
        else
        {
            var badge = Sprite(world, row.transform, "LevelBadge", "circle", x: 40, y: 0, width: 110, height: 110, color: Orange, ax: 0f, ay: 0.5f);
            Caption(world, badge.transform, "Caption", "LABEL_LV", x: 0, y: 14, width: 110, height: 24, size: 20, ax: 0.5f, ay: 0f);
            item.levelLabel = Text(world, badge.transform, "LevelLabel", "5", x: 0, y: 10, width: 110, height: 56, size: 44, ax: 0.5f, ay: 0.5f);
        }

        Sprite(world, row.transform, "DiamondIcon", "diamond", x: 200, y: -24, width: 50, height: 50, color: TextWhite, ax: 0f, ay: 0.5f);
        // Despite the names, bounsLabel belongs to the diamond amount and goldLabel to the coins.
        // The two lines are 54 apart with icons 50 high, so they clear each other by 4.
        item.bounsLabel = Text(world, row.transform, "BounsLabel", "+0", x: 258, y: -24, width: 140, height: 46, size: 36, ax: 0f, ay: 0.5f, align: TextAlign.Left, color: Sky);
        Sprite(world, row.transform, "CoinIcon", "coin", x: 200, y: 30, width: 50, height: 50, color: TextWhite, ax: 0f, ay: 0.5f);
        item.goldLabel = Text(world, row.transform, "GoldLabel", "+0", x: 258, y: 30, width: 140, height: 46, size: 36, ax: 0f, ay: 0.5f, align: TextAlign.Left, color: Gold);

        // Pre, Now and End are stretched over the same row, so only one should be active at a
        // time. Pre is left on and the other two are switched off below, which makes a new row
        // start as locked.
        var pre = Stretch(world, row.transform, "Pre");
        Sprite(world, pre.transform, "LockIcon", "lock", x: -300, y: 0, width: 56, height: 56, color: TextWhite, ax: 1f, ay: 0.5f);
        Caption(world, pre.transform, "Caption", "LABEL_LOCKED", x: -40, y: 0, width: 250, height: 50, size: 30, ax: 1f, ay: 0.5f, color: Muted);
        item.bounsGetPre = pre;

        var now = Stretch(world, row.transform, "Now");
        // The handlers bind to this row's own item, so the component must be added before its
        // buttons, and a click needs no row index.
        Btn(world, now.transform, "ButtonGetReward", x: -250, y: 0, width: 190, height: 84, sprite: "an_orange", key: "BTN_CLAIM",
            onClick: item.ButtonGetReward, ax: 1f, ay: 0.5f, fontSize: 32);
        var video = Btn(world, now.transform, "ButtonAdsGetReward", x: -28, y: 0, width: 200, height: 84, sprite: "an_orange", key: "BTN_CLAIM_X2",
            onClick: item.ButtonAdsGetReward, ax: 1f, ay: 0.5f, fontSize: 28);
        Sprite(world, video.transform, "VideoIcon", "video", x: 12, y: 0, width: 40, height: 40, color: TextWhite, ax: 0f, ay: 0.5f);
        Shift(video, 22);
        // Collected so the panel can reach the video buttons of all four rows through one array.
        videos.Add(BgOf(video));
        now.SetActive(false);
        item.bounsGetNow = now;

        var end = Stretch(world, row.transform, "End");
        Sprite(world, end.transform, "Tick", "tick", x: -250, y: 0, width: 64, height: 64, color: Green, ax: 1f, ay: 0.5f);
        Caption(world, end.transform, "Caption", "LABEL_CLAIMED", x: -40, y: 0, width: 200, height: 50, size: 30, ax: 1f, ay: 0.5f, color: Green);
        end.SetActive(false);
        item.bounsGetEnd = end;
        return item;
    }
}
