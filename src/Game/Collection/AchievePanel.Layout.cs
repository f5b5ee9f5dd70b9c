/*
 * Builds the achievements window's object tree in code and returns the AchievePanel that drives
 * it. Build makes the screen root and its panel, then the modal card, the two tab buttons and one
 * container per track. Row fills a container with one reward row and hands back the row's
 * component, which Build stores in the panel's fields. The video button backgrounds gathered along
 * the way are copied to the panel after the last row. No player progress is read here: the panel's
 * ShowScrollPanel later gives each row its level or rank.
 */
using System.Numerics;
using StraightDrive.Collection;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using static StraightDrive.Scene.Layout.Palette;
using static StraightDrive.Scene.Layout.UiKit;

namespace StraightDrive.Collection;

/// <summary>The achievements over the menu: the level and rank tabs, each with two reward rows
/// showing the reward, its amounts and its state (locked, the two claim buttons, claimed).</summary>
public static class AchievePanelLayout
{
    /// <summary>
    /// The rows' y offsets, 190 and 370, are 180 apart, so a height of 150 leaves a gap of 30; a
    /// taller row needs those offsets moved as well.
    /// </summary>
    private const float RowWidth = 860, RowHeight = 150;

    public static AchievePanel Build(World world, Transform canvas)
    {
        var root = ScreenRoot(world, canvas, "achievePanel");
        // The panel has to exist before the buttons, because their handlers are methods bound to
        // this very instance.
        var panel = root.AddComponent<AchievePanel>();
        var window = Modal(world, root.transform, "Window", depth: 30, out var card, width: 940, height: 560);
        AddPop(window, duration: 0.3f, fromScale: 0.85f);
        Caption(world, card.transform, "Title", "LABEL_ACHIEVEMENTS", new Box(0, 22, 600, 60, Anchor.TopCentre), size: 44, color: Gold);
        CloseButton(world, card.transform, "ButtonClose", panel.ButtonClose);
        var levelTab = Btn(world, card.transform, "ButtonLevelPanel", new Box(-160, 94, 300, 70, Anchor.TopCentre), "zor_01", "LABEL_LEVEL_REWARDS",
            panel.ButtonLevelPanel, fontSize: 28);
        var rankTab = Btn(world, card.transform, "ButtonRankPanel", new Box(160, 94, 300, 70, Anchor.TopCentre), "zblue_01", "LABEL_RANK_REWARDS",
            panel.ButtonRankPanel, fontSize: 28);
        panel.levelButtonImage = BgOf(levelTab);
        panel.rankButtonImage = BgOf(rankTab);

        // Shared by the four Row calls, each of which adds one background, so the panel ends up
        // with four to recolour.
        var videos = new List<UiSprite>();
        var levels = Stretch(world, card.transform, "LevelPanel");
        panel.levelRewardItemFirst = Row<UILevelRewardItem>(world, levels.transform, "First", 190, panel, videos);
        panel.levelRewardItemSecond = Row<UILevelRewardItem>(world, levels.transform, "Second", 370, panel, videos);
        panel.levelRewardPanel = levels;
        var ranks = Stretch(world, card.transform, "RankPanel");
        panel.rankRewardItemFirst = Row<UIRankRewardItem>(world, ranks.transform, "First", 190, panel, videos);
        panel.rankRewardItemSecond = Row<UIRankRewardItem>(world, ranks.transform, "Second", 370, panel, videos);
        // Both tracks place their rows at the same offsets and would overlap if shown together;
        // this start state matches the ShowLevelTab(true) call in the panel's Awake.
        ranks.SetActive(false);
        panel.rankRewardPanel = ranks;
        panel.videoButtonBgs = videos.ToArray();
        return panel;
    }

    /// <summary>
    /// Makes one row for either track: T decides which item component is attached, while the reward
    /// amounts and the three state layers are built the same way for both. The typed return lets
    /// Build assign the row to its field without a cast.
    /// </summary>
    private static T Row<T>(World world, Transform parent, string name, float y, AchievePanel panel, List<UiSprite> videos) where T : RewardTrackItem, new()
    {
        var row = Sprite(world, parent, name, "white", new Box(0, y, RowWidth, RowHeight, Anchor.TopCentre), NavyLight);
        var item = row.AddComponent<T>();
        item.achievePanel = panel;
        // A rank row gets a picture with its label below, kept in levelIcon; a level row gets a
        // round badge with the label inside it. Both branches must set levelLabel.
        if (item is UIRankRewardItem rank)
        {
            rank.levelIcon = Sprite(world, row.transform, "LevelIcon", "Challenger", new Box(24, -12, 130, 96, Anchor.CentreLeft),
                White).GetComponent<UiSprite>();
            item.levelLabel = Text(world, row.transform, "LevelLabel", "", new Box(24, -10, 130, 34, Anchor.BottomLeft), size: 24);
        }
        else
        {
            var badge = Sprite(world, row.transform, "LevelBadge", "circle", new Box(40, 0, 110, 110, Anchor.CentreLeft), Orange);
            Caption(world, badge.transform, "Caption", "LABEL_LV", new Box(0, 14, 110, 24, Anchor.TopCentre), size: 20);
            item.levelLabel = Text(world, badge.transform, "LevelLabel", "5", new Box(0, 10, 110, 56, Anchor.Centre), size: 44);
        }

        Sprite(world, row.transform, "DiamondIcon", "diamond", new Box(200, -24, 50, 50, Anchor.CentreLeft), White);
        item.bounsLabel = Text(world, row.transform, "BounsLabel", "+0", new Box(258, -24, 140, 46, Anchor.CentreLeft), size: 36, align: TextAlign.Left,
            color: Sky);
        Sprite(world, row.transform, "CoinIcon", "coin", new Box(200, 30, 50, 50, Anchor.CentreLeft), White);
        item.goldLabel = Text(world, row.transform, "GoldLabel", "+0", new Box(258, 30, 140, 46, Anchor.CentreLeft), size: 36, align: TextAlign.Left,
            color: Gold);

        // Pre, Now and End are layers over the same right-hand part of the row, so one at a time
        // should be active. A new row starts as locked, with the other two switched off.
        var pre = Stretch(world, row.transform, "Pre");
        Sprite(world, pre.transform, "LockIcon", "lock", new Box(-300, 0, 56, 56, Anchor.CentreRight), White);
        Caption(world, pre.transform, "Caption", "LABEL_LOCKED", new Box(-40, 0, 250, 50, Anchor.CentreRight), size: 30, color: Muted);
        item.bounsGetPre = pre;

        var now = Stretch(world, row.transform, "Now");
        Btn(world, now.transform, "ButtonGetReward", new Box(-250, 0, 190, 84, Anchor.CentreRight), "an_orange", "BTN_CLAIM", item.ButtonGetReward,
            fontSize: 32);
        var video = Btn(world, now.transform, "ButtonAdsGetReward", new Box(-28, 0, 200, 84, Anchor.CentreRight), "an_orange", "BTN_CLAIM_X2",
            item.ButtonAdsGetReward, fontSize: 28);
        Sprite(world, video.transform, "VideoIcon", "video", new Box(12, 0, 40, 40, Anchor.CentreLeft), White);
        Shift(video, 22);
        // Registered even though its layer is about to be hidden, so the button already has the
        // right colour when the layer appears.
        videos.Add(BgOf(video));
        now.SetActive(false);
        item.bounsGetNow = now;

        var end = Stretch(world, row.transform, "End");
        Sprite(world, end.transform, "Tick", "tick", new Box(-250, 0, 64, 64, Anchor.CentreRight), Green);
        Caption(world, end.transform, "Caption", "LABEL_CLAIMED", new Box(-40, 0, 200, 50, Anchor.CentreRight), size: 30, color: Green);
        end.SetActive(false);
        item.bounsGetEnd = end;
        return item;
    }
}
