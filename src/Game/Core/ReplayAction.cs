namespace StraightDrive.Core;

/// <summary>What the player (or a service answering for them) did in a recorded game. Stored as a
/// byte: append new kinds, never renumber.</summary>
public enum ReplayAction : byte
{
    /// <summary>A swing, taken where the game reads the tap.</summary>
    Swing = 1,
    /// <summary>The pause screen opened.</summary>
    Pause = 2,
    /// <summary>The 3-2-1 back into play began.</summary>
    Resume = 3,
    /// <summary>The game was left for the menu from the pause screen.</summary>
    Abandon = 4,
    /// <summary>The next over was started.</summary>
    NewOver = 5,
    /// <summary>A revive video was asked for (the offer's countdown holds).</summary>
    ReviveVideo = 6,
    /// <summary>The revive was granted: the game goes on.</summary>
    Revived = 7,
    /// <summary>The revive video closed before its reward (the countdown goes on).</summary>
    ReviveVideoClosed = 8,
    /// <summary>The revive video failed: the game ends as lost.</summary>
    ReviveFailed = 9,
    /// <summary>The revive offer was turned down.</summary>
    ReviveSkipped = 10,
    /// <summary>At the miss a video could be shown (a revive is offered).</summary>
    VideoReady = 11,
    /// <summary>At the miss no video could be shown.</summary>
    VideoNotReady = 12,
    /// <summary>A tap on the first-swing lesson.</summary>
    TutorialTap = 13,
}
