using System.Collections;
using System.Globalization;
using System.Numerics;
using StraightDrive.Engine;

namespace StraightDrive.Play;

/// <summary>The bats a character model can hold, one per bat id; the held one is active.</summary>
public class PlayerEquip : Component
{
    public GameObject[] barNormalMesh = Array.Empty<GameObject>();
    public int currentBar;

    public void SwitchBar(int barId)
    {
        foreach (var bat in barNormalMesh) bat.SetActive(false);
        currentBar = barId;
        if (barId >= 0 && barId < barNormalMesh.Length) barNormalMesh[barId].SetActive(true);
    }
}
