using System.Globalization;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Core;

/// <summary>
/// The settings a desktop player expects beside the sound and vibration switches: the volume of
/// each kind of sound, the window's mode, size and place, vertical sync and a frame cap, and
/// whether losing the window's focus pauses a game. Each is stored under its own key the moment it
/// changes and checked when read, like every stored value.
/// </summary>
public sealed class PlayerSettings
{
    public const string MasterKey = "VolumeMaster", EffectsKey = "VolumeEffects", CrowdKey = "VolumeCrowd";
    public const string FullScreenKey = "FullScreen", WindowXKey = "WindowX", WindowYKey = "WindowY",
        WindowWidthKey = "WindowWidth", WindowHeightKey = "WindowHeight";
    public const string VSyncKey = "VSync", FrameCapKey = "FrameCap", PauseOnFocusLossKey = "PauseOnFocusLoss";

    /// <summary>Every key these settings keep (a progress reset leaves them alone).</summary>
    public static readonly string[] Keys =
    {
        MasterKey, EffectsKey, CrowdKey, FullScreenKey, WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey,
        VSyncKey, FrameCapKey, PauseOnFocusLossKey,
    };

    /// <summary>The frame caps offered, in the order a press steps through them; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    public const int DefaultFrameCap = 60;
    public const int MaxVolume = 100, VolumeStep = 10;
    /// <summary>No stored place: the window opens where the system puts it.</summary>
    public const int Unplaced = int.MinValue;
    public const int MinWindowWidth = 320, MinWindowHeight = 240, MaxWindowSide = 16384, MaxWindowOffset = 100_000;

    /// <summary>The settings of the running game, read at start-up with the other settings.</summary>
    public static ref PlayerSettings? Current => ref ClassWideState.Current.playerSettings;

    private readonly IKeyValueStore _store;

    private PlayerSettings(IKeyValueStore store) => _store = store;

    public int MasterVolume { get; private set; } = MaxVolume;
    public int EffectsVolume { get; private set; } = MaxVolume;
    public int CrowdVolume { get; private set; } = MaxVolume;
    public bool FullScreen { get; private set; }
    public int WindowX { get; private set; } = Unplaced;
    public int WindowY { get; private set; } = Unplaced;
    /// <summary>0: the default size.</summary>
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    public bool VSync { get; private set; }
    /// <summary>Frames a second the window presents at most; 0 unlimited.</summary>
    public int FrameCap { get; private set; } = DefaultFrameCap;
    public bool PauseOnFocusLoss { get; private set; } = true;

    /// <summary>A setting changed (the hosts apply it at once).</summary>
    public event Action? Changed;

    /// <summary>Reads every setting from <paramref name="store"/>; a damaged one takes its default, with a warning.</summary>
    public static PlayerSettings Load(IKeyValueStore store, Action<string>? log)
    {
        var s = new PlayerSettings(store)
        {
            MasterVolume = StoredValue.ReadInt(store, MasterKey, MaxVolume, 0, MaxVolume, log),
            EffectsVolume = StoredValue.ReadInt(store, EffectsKey, MaxVolume, 0, MaxVolume, log),
            CrowdVolume = StoredValue.ReadInt(store, CrowdKey, MaxVolume, 0, MaxVolume, log),
            FullScreen = StoredValue.ReadInt(store, FullScreenKey, 0, 0, 1, log) > 0,
            VSync = StoredValue.ReadInt(store, VSyncKey, 0, 0, 1, log) > 0,
            PauseOnFocusLoss = StoredValue.ReadInt(store, PauseOnFocusLossKey, 1, 0, 1, log) > 0,
        };
        int cap = StoredValue.ReadInt(store, FrameCapKey, DefaultFrameCap, int.MinValue + 1, int.MaxValue - 1, log);
        if (Array.IndexOf(FrameCaps, cap) < 0)
        {
            log?.Invoke($"Stored value \"{FrameCapKey}\" {cap.ToString(CultureInfo.InvariantCulture)} is not one of the frame caps; using {DefaultFrameCap.ToString(CultureInfo.InvariantCulture)}");
            store.SetInt(FrameCapKey, DefaultFrameCap);
            cap = DefaultFrameCap;
        }
        s.FrameCap = cap;
        int w = StoredValue.ReadInt(store, WindowWidthKey, 0, 0, MaxWindowSide, log);
        int h = StoredValue.ReadInt(store, WindowHeightKey, 0, 0, MaxWindowSide, log);
        // A size is both sides or neither, and never smaller than the game can lay out.
        if (w >= MinWindowWidth && h >= MinWindowHeight) { s.WindowWidth = w; s.WindowHeight = h; }
        if (store.HasKey(WindowXKey) && store.HasKey(WindowYKey))
        {
            s.WindowX = StoredValue.ReadInt(store, WindowXKey, 0, -MaxWindowOffset, MaxWindowOffset, log);
            s.WindowY = StoredValue.ReadInt(store, WindowYKey, 0, -MaxWindowOffset, MaxWindowOffset, log);
        }
        return s;
    }

    /// <summary>Each volume control, 0..1, for the mix.</summary>
    public void ApplyTo(IAudioMix mix)
    {
        mix.SetVolume(AudioVolume.Master, MasterVolume / (float)MaxVolume);
        mix.SetVolume(AudioVolume.Effects, EffectsVolume / (float)MaxVolume);
        mix.SetVolume(AudioVolume.Crowd, CrowdVolume / (float)MaxVolume);
    }

    public int Volume(AudioVolume control) => control switch
    {
        AudioVolume.Master => MasterVolume,
        AudioVolume.Effects => EffectsVolume,
        _ => CrowdVolume,
    };

    public void SetVolume(AudioVolume control, int volume)
    {
        volume = Math.Clamp(volume, 0, MaxVolume);
        switch (control)
        {
            case AudioVolume.Master: MasterVolume = volume; Save(MasterKey, volume); break;
            case AudioVolume.Effects: EffectsVolume = volume; Save(EffectsKey, volume); break;
            default: CrowdVolume = volume; Save(CrowdKey, volume); break;
        }
    }

    public void SetFullScreen(bool on)
    {
        if (FullScreen == on) return;
        FullScreen = on;
        Save(FullScreenKey, on ? 1 : 0);
    }

    /// <summary>The windowed size and place to open at next time (not changed by full screen).</summary>
    public void SetWindowBounds(int x, int y, int width, int height)
    {
        if (width < MinWindowWidth || height < MinWindowHeight) return;
        x = Math.Clamp(x, -MaxWindowOffset, MaxWindowOffset);
        y = Math.Clamp(y, -MaxWindowOffset, MaxWindowOffset);
        width = Math.Min(width, MaxWindowSide);
        height = Math.Min(height, MaxWindowSide);
        if (x == WindowX && y == WindowY && width == WindowWidth && height == WindowHeight) return;
        WindowX = x; WindowY = y; WindowWidth = width; WindowHeight = height;
        _store.SetInt(WindowXKey, x);
        _store.SetInt(WindowYKey, y);
        _store.SetInt(WindowWidthKey, width);
        Save(WindowHeightKey, height);
    }

    public void SetVSync(bool on)
    {
        VSync = on;
        Save(VSyncKey, on ? 1 : 0);
    }

    /// <summary>The next frame cap after the current one, round again after unlimited.</summary>
    public void NextFrameCap()
    {
        int i = Array.IndexOf(FrameCaps, FrameCap);
        FrameCap = FrameCaps[(i + 1) % FrameCaps.Length];
        Save(FrameCapKey, FrameCap);
    }

    public void SetPauseOnFocusLoss(bool on)
    {
        PauseOnFocusLoss = on;
        Save(PauseOnFocusLossKey, on ? 1 : 0);
    }

    private void Save(string key, int value)
    {
        _store.SetInt(key, value);
        _store.Flush();
        Changed?.Invoke();
    }
}
