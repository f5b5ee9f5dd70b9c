using System.Collections;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;
using StraightDrive.Platform;

namespace StraightDrive.Screens.Settings;

/// <summary>The settings screen: sound and vibration switches, the way to the language screen,
/// the leaderboards and the terms and privacy pages.</summary>
public class SettingPanel : Panel
{
    public const string SoundOnSprite = "sy", SoundOffSprite = "jy";
    public const string VibrateOnSprite = "zd", VibrateOffSprite = "ls";

    public UiSprite? SoundIcon;
    public UiSprite? VibrateIcon;
    /// <summary>"ON"/"OFF" under each switch, so the state reads without knowing the icons.</summary>
    public Label? soundStateLabel, vibrateStateLabel;

    private GameManager Gm => GameManager.Instance!;

    public override void Show()
    {
        gameObject.SetActive(true);
        CameraManager.instance?.SwitchToCharacter(false);
        UpdateSetting();
    }

    public override void Hide() => gameObject.SetActive(false);

    public void UpdateSetting()
    {
        if (SoundIcon != null) SoundIcon.spriteName = GameManager.SoundOff ? SoundOffSprite : SoundOnSprite;
        if (VibrateIcon != null) VibrateIcon.spriteName = GameManager.Vibrate ? VibrateOnSprite : VibrateOffSprite;
        SetState(soundStateLabel, !GameManager.SoundOff);
        SetState(vibrateStateLabel, GameManager.Vibrate);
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

    // Back goes back like the close button; the language screen returns here.
    public override bool CanGoBack => true;
    public override void GoBack() => ButtonClose();
    public override Action? Reveal => _reveal ??= Show;
    private Action? _reveal;

    public IEnumerator DelayActoin(float dtime, Action callback)
    {
        yield return new WaitForSeconds(dtime);
        callback();
    }
}
