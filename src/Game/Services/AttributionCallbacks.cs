/*
 * Relays the attribution callbacks to the current AttributionService, which logs them; without an
 * instance they are dropped. AttributionService.Init creates the object that carries this
 * component and gives it the configured callback name.
 */
using StraightDrive.Engine;
using StraightDrive.Platform;

namespace StraightDrive.Services;

/// <summary>Receives the attribution service's callbacks and hands them to <see cref="AttributionService"/>.</summary>
public class AttributionCallbacks : Component, IAttributionCallbacks
{
    public void OnConversionDataReceived(string data) => AttributionService.Instance?.onConversionDataSuccess(data);
    public void OnConversionDataFailed(string error) => AttributionService.Instance?.onConversionDataFail(error);
    public void OnAppOpenAttribution(string data) => AttributionService.Instance?.onAppOpenAttribution(data);
    public void OnAppOpenAttributionFailure(string error) => AttributionService.Instance?.onAppOpenAttributionFailure(error);
}
