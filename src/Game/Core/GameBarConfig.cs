namespace StraightDrive.Core;

/// <summary>Bats 1..17; row k is bat "kk".</summary>
public class GameBarConfig
{
    public List<GameBarDataConfigItem> bundles = new();
}

// The timing boundaries are delivery progress (0 at release, 1 at the crease). In the level row they are
// absolute; in the player-level and bat rows they are offsets added to the level row's when grading.
// Note the field order: later is declared before commonlater, although commonlater comes first in time.
