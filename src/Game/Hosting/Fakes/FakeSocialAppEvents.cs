/*
 * Counts start-up and activation calls. Init sets IsInitialized before it runs the callback, so
 * the callback sees true, and a repeated Init runs it again.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeSocialAppEvents : ISocialAppEvents
{
    public bool IsInitialized { get; set; }
    public int InitCalls { get; private set; }
    public int ActivateCalls { get; private set; }
    public string? AppId { get; private set; }
    public void Init(string appId, Action onInitComplete) { InitCalls++; AppId = appId; IsInitialized = true; onInitComplete(); }
    public void ActivateApp() => ActivateCalls++;
}
