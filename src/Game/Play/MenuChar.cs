using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Animation;
using StraightDrive.Scene.World3D;

namespace StraightDrive.Play;

/// <summary>
/// The character standing in the main menu: wears the player's chosen character and bat, and
/// every few seconds (5 to 14, at random) picks one of its two idles afresh, except while a game runs.
/// </summary>
public class MenuChar : Component
{
    public const string Idle1 = "Menu_Idle1", Idle2 = "Menu_Idle2";

    public Animator? mMenuCharAnimator;
    /// <summary>The model shown for each character, by character id − 1 (characters may share one model).</summary>
    public GameObject[] mPlayerNormalMesh = Array.Empty<GameObject>();
    /// <summary>The look that dresses each model, by character id − 1.</summary>
    public CharacterLook[] mPlayerNormalMeshRenderer = Array.Empty<CharacterLook>();
    /// <summary>The outfit each character wears (a character id of the looks), by character id − 1.</summary>
    public string[] mPlayerMaterials = Array.Empty<string>();
    public float timeLastFinished;
    public float minTimeToAllow;

    protected override void Start()
    {
        ResetTimer();
        SwitchSkin();
    }

    private void ResetTimer()
    {
        timeLastFinished = Time.time;
        minTimeToAllow = 5 + Random.Range(0, 10);
    }

    /// <summary>Dresses the menu character as the chosen character, with the chosen bat.</summary>
    public void SwitchSkin()
    {
        string id = GameManager.mCurrentCharId;
        // A stored id that names no character leaves the character as it was, rather than
        // breaking the menu on every start.
        if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)
            || c < 1 || c > mPlayerNormalMesh.Length || c > mPlayerNormalMeshRenderer.Length || c > mPlayerMaterials.Length)
        {
            world.Log("MenuChar: no model for character " + id);
            return;
        }
        int i = c - 1;
        for (int k = 0; k < mPlayerNormalMesh.Length; k++)
            if (mPlayerNormalMesh[k] != mPlayerNormalMesh[i]) mPlayerNormalMesh[k].SetActive(false);
        mPlayerNormalMesh[i].SetActive(true);
        var look = mPlayerNormalMeshRenderer[i];
        if (look.characterId != mPlayerMaterials[i]) look.SetCharacter(mPlayerMaterials[i]);
        string bat = GameManager.mCurrentBarId;
        if (look.batId != bat) look.SetBat(bat);
        mMenuCharAnimator = mPlayerNormalMesh[i].GetComponent<Animator>();
        // The model's roster entry (its bow) names the character it now shows.
        var entry = mPlayerNormalMesh[i].GetComponent<PlayerChar>();
        if (entry != null) entry.id = mPlayerMaterials[i];
    }

    protected override void Update()
    {
        if (Time.time < timeLastFinished + minTimeToAllow) return;
        ResetTimer();
        var gm = GameManager.Instance;
        if (gm != null && gm.mGameState == E_GameState.RunGame) return;
        mMenuCharAnimator?.CrossFade(Random.Range(0, 10) > 4 ? Idle2 : Idle1, 0f);
    }
}
