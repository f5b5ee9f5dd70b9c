using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Collection;

/// <summary>One bat of the collection's row: its picture (the bat's own mesh, drawn dark while
/// locked), its price and its lock.</summary>
public class BarChar : Component
{
    public string charId = "";
    public GameObject? selSprite;
    /// <summary>The bat's 3D mesh; the item shows it as a picture rendered from this mesh.</summary>
    public Mesh? meshModel;
    public string priceFormat = "";
    public Label? priceLabel, lockLabel;
    /// <summary>Tint of the picture while locked (a silhouette), and while owned.</summary>
    public UiTexture? picture;
    public Vector4 shaderBlack = new(0.42f, 0.45f, 0.56f, 1f);
    public bool isLock;
    public Vector4 shaderNormal = Vector4.One;

    // The plain shading is the picture's own colours.
    protected override void Start()
    {
        shaderNormal = Vector4.One;
        UpdateCharacter();
    }

    public void UpdateCharacter()
    {
        if (priceLabel != null) priceLabel.text = priceFormat;
        if (picture != null) picture.color = isLock ? shaderBlack : shaderNormal;
        lockLabel?.gameObject.SetActive(isLock);
    }

    public void ButtonSelect()
    {
        if (isLock)
        {
            SoundManager.Instance?.PlaySoundByType(GameSoundType.ButtonWrong);
            return;
        }
        SoundManager.Instance?.PlaySoundByType(GameSoundType.EquipBar);
        GameManager.mCurrentBarId = charId;
    }
}

