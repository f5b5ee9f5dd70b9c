using System.Collections;
using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Audio;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Screens.Settings;

/// <summary>The settings screen: sound and vibration switches, the way to the language screen,
/// the leaderboards and the terms and privacy pages; the desktop's volumes, window mode, vertical
/// sync, frame cap and pause on focus loss, each stored and applied as it changes; the ways to the
/// controls and About screens; and the progress reset, which asks first.</summary>
public class SettingPanel : Panel
{
    public const string SoundOnSprite = "sy", SoundOffSprite = "jy";
    public const string VibrateOnSprite = "zd", VibrateOffSprite = "ls";

    public UiSprite? SoundIcon;
    public UiSprite? VibrateIcon;
    /// <summary>"ON"/"OFF" under each switch, so the state reads without knowing the icons.</summary>
    public Label? soundStateLabel, vibrateStateLabel;

    public VolumeControl? masterVolume, effectsVolume, crowdVolume;
    public Label? windowModeLabel, vsyncLabel, frameCapLabel, pauseOnFocusLabel, versionLabel;
    /// <summary>The card that asks before the progress is reset.</summary>
    public GameObject? resetConfirm;

    private GameManager Gm => GameManager.Instance!;
    private static PlayerSettings? Settings => PlayerSettings.Current;

    public override void Show()
    {
        gameObject.SetActive(true);
        CameraManager.instance?.SwitchToCharacter(false);
        resetConfirm?.SetActive(false);
        UpdateSetting();
    }

    public override void Hide() => gameObject.SetActive(false);

    public void UpdateSetting()
    {
        if (SoundIcon != null) SoundIcon.spriteName = GameManager.SoundOff ? SoundOffSprite : SoundOnSprite;
        if (VibrateIcon != null) VibrateIcon.spriteName = GameManager.Vibrate ? VibrateOnSprite : VibrateOffSprite;
        SetState(soundStateLabel, !GameManager.SoundOff);
        SetState(vibrateStateLabel, GameManager.Vibrate);
        UpdateDesktopSettings();
    }

    private void UpdateDesktopSettings()
    {
        var s = Settings;
        if (s == null) return;
        ShowVolume(masterVolume, s.MasterVolume);
        ShowVolume(effectsVolume, s.EffectsVolume);
        ShowVolume(crowdVolume, s.CrowdVolume);
        if (windowModeLabel != null) windowModeLabel.text = ScreenText.Get(world, s.FullScreen ? "LABEL_FULL_SCREEN" : "LABEL_WINDOWED");
        SetState(vsyncLabel, s.VSync);
        if (frameCapLabel != null)
            frameCapLabel.text = s.FrameCap == 0 ? ScreenText.Get(world, "LABEL_UNLIMITED")
                : string.Format(CultureInfo.InvariantCulture, ScreenText.Get(world, "LABEL_FPS"), s.FrameCap);
        SetState(pauseOnFocusLabel, s.PauseOnFocusLoss);
        if (versionLabel != null) versionLabel.text = string.Format(CultureInfo.InvariantCulture, ScreenText.Get(world, "LABEL_VERSION"), GameAssembly.Version);
    }

    private static void ShowVolume(VolumeControl? control, int volume)
    {
        if (control == null) return;
        control.Slider.value = volume / (float)PlayerSettings.MaxVolume;
        control.Value.text = volume.ToString(CultureInfo.InvariantCulture);
    }

    // ---------------- the desktop's settings ----------------

    /// <summary>− or + on a volume row: one step of ten.</summary>
    public void StepVolume(AudioVolume control, int steps)
    {
        var s = Settings;
        if (s == null) return;
        // From a value the mouse left between steps, the first press lands on the step.
        int v = s.Volume(control);
        int next = steps > 0 ? (v / PlayerSettings.VolumeStep + 1) * PlayerSettings.VolumeStep
            : (v + PlayerSettings.VolumeStep - 1) / PlayerSettings.VolumeStep * PlayerSettings.VolumeStep - PlayerSettings.VolumeStep;
        s.SetVolume(control, next);
        UpdateDesktopSettings();
    }

    /// <summary>The bar dragged with the mouse: 0..1 along it.</summary>
    public void SlideVolume(AudioVolume control, float at)
    {
        var s = Settings;
        if (s == null) return;
        s.SetVolume(control, (int)MathF.Round(Math.Clamp(at, 0f, 1f) * PlayerSettings.MaxVolume));
        UpdateDesktopSettings();
    }

    public void ButtonWindowMode()
    {
        if (Settings is not { } s) return;
        s.SetFullScreen(!s.FullScreen);
        UpdateDesktopSettings();
    }

    public void ButtonVSync()
    {
        if (Settings is not { } s) return;
        s.SetVSync(!s.VSync);
        UpdateDesktopSettings();
    }

    public void ButtonFrameCap()
    {
        if (Settings is not { } s) return;
        s.NextFrameCap();
        UpdateDesktopSettings();
    }

    public void ButtonPauseOnFocus()
    {
        if (Settings is not { } s) return;
        s.SetPauseOnFocusLoss(!s.PauseOnFocusLoss);
        UpdateDesktopSettings();
    }

    public void ButtonControls()
    {
        Hide();
        Gm.controlsPanel?.Show();
    }

    public void ButtonAbout()
    {
        Hide();
        Gm.aboutPanel?.Show();
    }

    // ---------------- progress reset ----------------

    public void ButtonResetProgress()
    {
        resetConfirm?.SetActive(true);
    }

    public void BtnResetCancel() => resetConfirm?.SetActive(false);

    /// <summary>The progress goes, the settings stay, and the game starts again as a fresh install.</summary>
    public void BtnResetConfirm()
    {
        resetConfirm?.SetActive(false);
        ProgressReset.Run(world.Store, world.Log);
    }

    private void SetState(Label? label, bool on)
    {
        if (label != null) label.text = ScreenText.Get(world, on ? "LABEL_ON" : "LABEL_OFF");
    }

    public void ButtonSound()
    {
        GameManager.SoundOff = !GameManager.SoundOff;
        world.Store.SetInt("SoundOff", GameManager.SoundOff ? 1 : 0);
        world.Store.Flush();
        // The whole output goes quiet, not only the cues played from now on.
        world.Audio.ListenerEnabled = !GameManager.SoundOff;
        world.Audio.ListenerVolume = GameManager.SoundOff ? 0f : 1f;
        UpdateSetting();
    }

    public void ButtonVibrate()
    {
        GameManager.Vibrate = !GameManager.Vibrate;
        world.Store.SetInt("Vibrate", GameManager.Vibrate ? 1 : 0);
        world.Store.Flush();
        UpdateSetting();
    }

    public void ButtonLanguage()
    {
        Hide();
        Gm.languagePanel?.Show();
    }

    public void ButtonRank()
    {
        if (!SDKManager.GameServerIsConnected()) SDKManager.GameServicesConnect();
        SDKManager.ShowLeaderboards();
    }

    public void BtnTermsOfService() => Open(PlatformConfig.Current.termsUrl);
    public void BtnPrivacyPolicy() => Open(PlatformConfig.Current.privacyUrl);

    // Whether a browser or a network is there is the system opener's business.
    private void Open(string url) => world.Services.TryGet<ISystemOpener>()?.OpenUrl(url);

    public void ButtonClose()
    {
        Hide();
        Screens.Return(this);
    }

    // Back goes back like the close button; with the reset's question up, it only closes the
    // question. The language screen returns here.
    public override bool CanGoBack => true;
    public override void GoBack()
    {
        if (resetConfirm is { activeSelf: true }) BtnResetCancel();
        else ButtonClose();
    }
    public override Action? Reveal => _reveal ??= Show;
    private Action? _reveal;

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }
}
