using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Scene.World3D;

/// <summary>Dresses a batter (or the menu character) in the player's chosen character and bat
/// when the game starts; call <see cref="Refresh"/> after the choice changes.</summary>
public sealed class ChosenOutfit : Component
{
    public CharacterLook? look;
    public bool withBat = true;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (look == null || GameManager.Instance == null) return;
        look.SetCharacter(GameManager.mCurrentCharId);
        if (withBat) look.SetBat(GameManager.mCurrentBarId);
    }
}
