using System.Globalization;

namespace StraightDrive.Core;

/// <summary>The player's stored values checked once at start, each against its own form and
/// against its neighbours, so that what is mended goes out with the start-up save and the next
/// start finds nothing to say.</summary>
public partial class GameManager
{
    private void MendStoredValues()
    {
        // Each read checks its value and marks a mend to be written back.
        _ = PlayerName;
        _ = Diamond + HighScore + Prize + Gold + mGiftPackageNum + mSelectStadiumId + mVSModeCurrentPoint + mVSModeCurrentLevel + GachaTimes;
        _ = mCurrentCharId.Length + mCurrentBallId.Length + mCurrentBarId.Length;
        if (world.Store.HasKey("TotalSpinsCount")) _ = StoredValue.ReadTextCount(world.Store, "TotalSpinsCount", world.Log);

        // The experience must reach the level it goes with: below that the menu would show a
        // negative count in the level's bar. The level stands; the experience is raised to its start.
        int level = PlayerLevel, start = 0;
        for (int i = 1; i < level; i++) start += Math.Max(0, GetNeedPointByPlayerLevelId(i));
        int point = PlayerLevelPoint;
        if (point < start)
        {
            world.Log($"Stored value \"PlayerLevelPoint\" {point.ToString(CultureInfo.InvariantCulture)} is below the {start.ToString(CultureInfo.InvariantCulture)} that level {level.ToString(CultureInfo.InvariantCulture)} starts at; using {start.ToString(CultureInfo.InvariantCulture)}");
            world.Store.SetInt("PlayerLevelPoint", start);
            playerLevelPoint = start;
            StoredValue.MarkMended(world.Store);
        }
    }
}
