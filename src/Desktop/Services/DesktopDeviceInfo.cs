using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>The machine as the services see it. The install id is random, made once and kept in the store.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string InstallIdKey = "InstallId";
    private readonly IKeyValueStore _store;

    public DesktopDeviceInfo(IKeyValueStore store) => _store = store;

    public string DeviceUniqueIdentifier
    {
        get
        {
            var id = StoredValue.ReadText(_store, InstallIdKey, "", static t => t.Length == 0 || IsInstallId(t) ? t : "", null);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            _store.SetString(InstallIdKey, id);
            _store.Flush();
            return id;
        }
    }

    // What we make: 32 lower-case hex digits. Anything else is damage and a new id is made.
    private static bool IsInstallId(string id) => id.Length == 32 && id.All(static c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    public string OperatingSystem => RuntimeInformation.OSDescription;
    public string DeviceModel => "Desktop " + RuntimeInformation.OSArchitecture;

    public bool HasNetwork
    {
        get
        {
            try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
            catch (System.Net.NetworkInformation.NetworkInformationException) { return false; }
        }
    }

    public string StreamingAssetsPath => GameAssembly.DataDirectory;
}
