namespace StraightDrive.Platform;

/// <summary>The component that receives the attribution service's callbacks.</summary>
public interface IAttributionCallbacks
{
    void OnConversionDataReceived(string data);
    void OnConversionDataFailed(string error);
    void OnAppOpenAttribution(string data);
    void OnAppOpenAttributionFailure(string error);
}
