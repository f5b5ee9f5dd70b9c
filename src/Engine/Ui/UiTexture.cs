using System.Numerics;

namespace StraightDrive.Engine.Ui;

/// <summary>A raw texture chosen by the game (portraits); the drawer looks the name up.</summary>
public class UiTexture : Widget
{
    public string textureName = "";
}
