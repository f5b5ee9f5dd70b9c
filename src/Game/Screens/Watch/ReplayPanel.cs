using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.Watch;

/// <summary>
/// Over a replay being watched: the "REPLAY" tag, the speed, and the controls. Space (a pad's A)
/// pauses and goes on, the right arrow (the pad's right) steps 1×, 2×, 4×, the down arrow (the pad's
/// down) runs on to the next delivery, Esc (B) goes back where the player came from. The game
/// screen under it shows the score as it was; nothing under it takes a press or a key.
/// </summary>
public class ReplayPanel : Panel
{
    public Label? speedLabel;
    public Label? pauseLabel;
    public GameObject? endAnchor;
    public Widget? pauseArea, speedArea, nextArea, backArea;

    private static readonly string[] SpeedTexts = { "II", "1×", "2×", "4×", "4×" };
    private int _shownSpeed = -1;
    private bool _shownEnd;
    private string _pauseKey = "";

    private ReplayDirector? Director => GameManager.Instance?.replay;

    public override void Show()
    {
        base.Show();
        _shownSpeed = -1;
        _shownEnd = false;
        endAnchor?.SetActive(false);
        Refresh();
    }

    public void BtnPause() => Director?.TogglePause();
    public void BtnSpeed() => Director?.NextSpeed();
    public void BtnNext() => Director?.SkipToNextDelivery();
    public void BtnBack() => Director?.CloseWatch();

    protected override void Update()
    {
        var d = Director;
        if (d == null || !d.Watching) return;
        // The game's own pause button has no say in a replay.
        if (GameManager.Instance?.gamePanel?.pauseButton is { activeSelf: true } pause) pause.SetActive(false);
        var input = Input;
        if (input.GetKeyDown(Key.Escape)) { BtnBack(); return; }
        if (input.GetKeyDown(Key.Space)) BtnPause();
        if (input.GetKeyDown(Key.Right)) BtnSpeed();
        if (input.GetKeyDown(Key.Down)) BtnNext();
        // The controls are pictures, not buttons: the arrows belong to the replay, not to a focus.
        if (input.pointerDown)
        {
            var ui = world.GetSystem<UiSystem>();
            var hit = ui?.HitTest(world, input.pointerPosition);
            if (hit != null)
            {
                if (Under(hit, pauseArea)) BtnPause();
                else if (Under(hit, speedArea)) BtnSpeed();
                else if (Under(hit, nextArea)) BtnNext();
                else if (Under(hit, backArea)) { BtnBack(); return; }
            }
        }
        Refresh();
    }

    private static bool Under(Widget hit, Widget? area) => area != null && hit.transform.IsChildOf(area.transform);

    private void Refresh()
    {
        var d = Director;
        if (d == null) return;
        int speed = d.Speed;
        if (speed != _shownSpeed)
        {
            _shownSpeed = speed;
            if (speedLabel != null) speedLabel.text = SpeedTexts[Math.Clamp(speed, 0, 4)];
            string key = speed == 0 ? "REPLAY_PLAY" : "REPLAY_PAUSE";
            if (pauseLabel != null && key != _pauseKey)
            {
                _pauseKey = key;
                var localized = pauseLabel.gameObject.GetComponent<LocalizedText>();
                if (localized != null) localized.SetKey(key);
                else pauseLabel.text = key;
            }
        }
        if (d.PlayEnded != _shownEnd)
        {
            _shownEnd = d.PlayEnded;
            endAnchor?.SetActive(_shownEnd);
        }
    }
}
