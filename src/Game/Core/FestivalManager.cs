/*
 * Picks one of two stadium sets when the component wakes and applies its sky, ambient colour and
 * light to the world's render settings. Awake registers the instance in the current
 * ClassWideState, then hands Use the chosen set's objects beside the other set's, so that one
 * light goes on while the other light and its stadiums go off. currentStadiums is filled only by
 * that call.
 */
using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Rendering;

namespace StraightDrive.Core;

/// <summary>Chooses the stadium set (normal or night) and its sky and light.</summary>
public class FestivalManager : Component
{
    /// <summary>
    /// A ref into the current state: assigning to it registers the instance there, and a fresh
    /// state reads null until an Awake runs.
    /// </summary>
    public static ref FestivalManager? Instance => ref ClassWideState.Current.festivalManager;
    public FestivalType festivalType = FestivalType.Common;
    /// <summary>Sky and air of each set (the sky gradient, fog and sun).</summary>
    public RenderSettings? commonSkybox, nightSkybox;
    public Vector3 commonAmbientColor = new(0.50f, 0.58f, 0.70f);
    public Vector3 nightAmbientColor = new(0.16f, 0.19f, 0.30f);
    public GameObject? commonSceneLight, nightSceneLight;
    public Stadium[] commonStadiums = Array.Empty<Stadium>();
    public Stadium[] nightStadiums = Array.Empty<Stadium>();
    public Stadium[] currentStadiums = Array.Empty<Stadium>();


    protected override void Awake()
    {
        Instance = this;
        if (festivalType == FestivalType.Night)
            Use(nightSkybox, nightAmbientColor, nightSceneLight, commonSceneLight, nightStadiums, commonStadiums);
        else if (festivalType == FestivalType.Common)
            Use(commonSkybox, commonAmbientColor, commonSceneLight, nightSceneLight, commonStadiums, nightStadiums);
    }

    private void Use(RenderSettings? sky, Vector3 ambient, GameObject? light, GameObject? otherLight, Stadium[] current, Stadium[] other)
    {
        var settings = RenderSettings.Of(world);
        if (sky != null) settings.CopyFrom(sky);
        // Set after the copy, so this colour replaces whatever ambient colour the sky settings
        // brought.
        settings.ambientSkyColor = ambient;
        settings.version++;
        otherLight?.SetActive(false);
        light?.SetActive(true);
        currentStadiums = current;
        // Only the other set is hidden; the chosen stadiums keep the active state they had.
        foreach (var s in other) s.gameObject.SetActive(false);
    }
}
