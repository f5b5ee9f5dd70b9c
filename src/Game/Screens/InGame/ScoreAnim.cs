using StraightDrive.Engine;

namespace StraightDrive.Screens.InGame;

/// <summary>The run pop-ups of a scoring delivery: one per amount, a six with its fireworks.</summary>
public class ScoreAnim : Component
{
    public GameObject? scoreObject_1, scoreObject_2, scoreObject_3, scoreObject_4, scoreObject_6;
    /// <summary>The extra effect of a six, shown for 3 s.</summary>
    public GameObject? scoreEffect_6;
    /// <summary>The pop-up shown last.</summary>
    public GameObject? scoreObject;
    /// <summary>Called when a six's effect appears; the fireworks drawer hooks in here (optional).</summary>
    public Action? Firework;
    /// <summary>The amount passed last, whether or not it had a pop-up.</summary>
    public int lastShown = -1;

    // Made once, before play: a delivery's pop-up (the first six too) should not cost an allocation.
    private Action? _hideScoreObject, _hideScoreEffect;

    protected override void Awake()
    {
        _hideScoreObject = HideScoreObject;
        _hideScoreEffect = HideScoreEffect;
    }

    public void ShowScore(int score)
    {
        lastShown = score;
        CrowdSound.Instance?.Runs(score);
        Hide(scoreObject_1); Hide(scoreObject_2); Hide(scoreObject_3); Hide(scoreObject_4); Hide(scoreObject_6);
        GameObject? shown;
        switch (score)
        {
            case 1: shown = scoreObject_1; Cue(GameSoundType.CommonScore); break;
            case 2: shown = scoreObject_2; Cue(GameSoundType.CommonScore); break;
            case 3: shown = scoreObject_3; Cue(GameSoundType.CommonScore); break;
            case 4: shown = scoreObject_4; Cue(GameSoundType.HighScore); break;
            case 6:
                shown = scoreObject_6;
                Cue(GameSoundType.HighScore);
                Cue(GameSoundType.Firework);
                if (scoreEffect_6 != null) scoreEffect_6.SetActive(true);
                Firework?.Invoke();
                Invoke(_hideScoreEffect ??= HideScoreEffect, 3f);
                break;
            default: return;
        }
        if (shown == null) return;
        scoreObject = shown;
        shown.SetActive(true);
        // Replay the pop from its start each time.
        var pop = shown.GetComponent<Tweener>();
        if (pop != null) { pop.ResetToBeginning(); pop.PlayForward(); }
        Invoke(_hideScoreObject ??= HideScoreObject, 0.8f);
    }

    public void HideScoreObject()
    {
        if (scoreObject != null && !scoreObject.destroyed) scoreObject.SetActive(false);
    }

    public void HideScoreEffect()
    {
        if (scoreEffect_6 != null && !scoreEffect_6.destroyed) scoreEffect_6.SetActive(false);
    }

    private static void Hide(GameObject? go)
    {
        if (go != null && !go.destroyed) go.SetActive(false);
    }

    private static void Cue(GameSoundType type) => SoundManager.Instance?.PlaySoundByType(type);
}
