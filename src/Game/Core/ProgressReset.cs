using StraightDrive.Engine.Platform;
using StraightDrive.Localization;

namespace StraightDrive.Core;

/// <summary>
/// "Reset progress": every stored value goes except the player's settings (sound, vibration,
/// volumes, window, frame rate, language, keys), so the next start is a fresh install that still
/// sounds, looks and plays the way the player set it up. The running game then starts again.
/// </summary>
public static class ProgressReset
{
    /// <summary>The stored values that are settings, not progress.</summary>
    public static IEnumerable<string> KeptKeys =>
        new[] { "SoundOff", "Vibrate", "BatterySave", LocalizationTable.StoreKey }
            .Concat(PlayerSettings.Keys).Concat(KeyBindings.StoreKeys);

    public static ref bool RestartRequested => ref ClassWideState.Current.restartRequested;

    /// <summary>Deletes the progress in one flush; returns how many values went.</summary>
    public static int Run(IKeyValueStore store, Action<string>? log)
    {
        var keep = new HashSet<string>(KeptKeys, StringComparer.Ordinal);
        int removed = 0;
        foreach (var key in store.Keys)
        {
            if (keep.Contains(key)) continue;
            store.DeleteKey(key);
            removed++;
        }
        store.Flush();
        log?.Invoke($"Progress reset: {removed} stored values removed; the settings are kept");
        RestartRequested = true;
        return removed;
    }
}
