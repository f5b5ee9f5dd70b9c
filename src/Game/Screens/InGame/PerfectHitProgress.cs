using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.InGame;

/// <summary>
/// A timing display. As a straight bar it shows the nine zones of a level row along its length
/// and an arrow that follows the delivery; as the circular indicator it shows rings at the early,
/// best and better boundaries and a circle that shrinks to nothing at the perfect boundary.
/// Lengths along a bar are in the bar's local units; <see cref="pixelsPerUnit"/> turns them into
/// canvas pixels (down the screen, from the bowler's end at the top to the batter at the bottom).
/// </summary>
public class PerfectHitProgress : Component
{
    public const int ZoneCount = 9;

    /// <summary>The nine zone strips of a straight bar, in delivery order.</summary>
    public GameObject[] perfectHitPlanes = Array.Empty<GameObject>();
    /// <summary>The rings of the circular indicator; entries 1, 2 and 3 are scaled.</summary>
    public GameObject[] perfectHitCirclePlanes = Array.Empty<GameObject>();
    /// <summary>The shrinking circle of the circular indicator.</summary>
    public GameObject? progressCircleArrow;
    /// <summary>The moving arrow of a straight bar.</summary>
    public GameObject? progressArrow;
    public float progressLength = 13.65f;
    public float pixelsPerUnit = 32f;
    public float[] everyPlanePos = new float[ZoneCount];
    public float[] everyPlaneWidth = new float[ZoneCount];
    /// <summary>The row shown by the circular indicator.</summary>
    public LevelDataConfigItem? levelData;

    /// <summary>The row shown last by either display, and the arrow's last rate.</summary>
    public LevelDataConfigItem? shownItem;
    public float arrowRate;
    public float circleArrowLength;

    /// <summary>Boundary k of a row in delivery order: 0 at release, 1..8 the row's fields, 9 at the crease.</summary>
    public static float Boundary(LevelDataConfigItem row, int k) => k switch
    {
        0 => 0f,
        1 => row.level_hitballearly,
        2 => row.level_hitballlcommon,
        3 => row.level_hitballgood,
        4 => row.level_hitballbest,
        5 => row.level_hitballbetter,
        6 => row.level_hitballperfect,
        7 => row.level_hitballcommonlater,
        8 => row.level_hitballlater,
        _ => 1f,
    };

    public void ShowProgress(LevelDataConfigItem item)
    {
        shownItem = item;
        float length = progressLength;
        for (int k = 0; k < ZoneCount; k++)
        {
            float from = Boundary(item, k);
            everyPlaneWidth[k] = Boundary(item, k + 1) - from;
            everyPlanePos[k] = length * (from + everyPlaneWidth[k] / 2f);
        }
        int n = Math.Min(perfectHitPlanes.Length, ZoneCount);
        for (int k = 0; k < n; k++)
        {
            var strip = perfectHitPlanes[k];
            strip.transform.localPosition = new Vector3(0f, everyPlanePos[k] * pixelsPerUnit, 0f);
            var w = strip.GetComponent<Widget>();
            if (w != null) w.height = length * everyPlaneWidth[k] * pixelsPerUnit;
        }
    }

    public void UpdateProgressArrow(float rate)
    {
        arrowRate = rate;
        if (progressArrow != null)
            progressArrow.transform.localPosition = new Vector3(0f, progressLength * rate * pixelsPerUnit, 0f);
    }

    public void ShowCircleProgress(LevelDataConfigItem leveldata)
    {
        levelData = leveldata;
        shownItem = leveldata;
        float p = leveldata.level_hitballperfect;
        ScaleRing(1, (p - leveldata.level_hitballearly) / p);
        ScaleRing(2, (p - leveldata.level_hitballbest) / p);
        ScaleRing(3, (p - leveldata.level_hitballbetter) / p);
    }

    /// <summary>Shrinks the circle with the distance the ball has come from the release point.</summary>
    public void UpdateCircleProgressArrow(float length)
    {
        circleArrowLength = length;
        if (levelData == null || progressCircleArrow == null) return;
        float d = levelData.level_hitballperfect * 14f;
        float s = length > d ? 1f : (d - length) / d;
        progressCircleArrow.transform.localScale = new Vector3(s, s, 1f);
    }

    private void ScaleRing(int i, float s)
    {
        if (i < perfectHitCirclePlanes.Length) perfectHitCirclePlanes[i].transform.localScale = new Vector3(s, s, 1f);
    }
}
