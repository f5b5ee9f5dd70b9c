/*
 * Supplies do-nothing defaults for a rewarded-video provider: until overridden, CanPlayAd answers
 * false and PlayAd never calls back.
 */
using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>Base of the rewarded-video providers.</summary>
public class AdsMono : Component
{
    public virtual void Initialise() { }
    public virtual bool CanPlayAd() => false;
    public virtual void PlayAd(Action<int> callback) { }
    public virtual void AdsLog() { }
}
