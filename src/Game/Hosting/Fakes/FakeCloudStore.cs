/*
 * Keeps cloud values in a dictionary and answers on the calling thread. Start raises
 * InitializeCompleted before it returns, so handlers must be subscribed by then. SetString stores
 * without notifying; ValueReceived fires only through RaiseValueReceived, which leaves the
 * dictionary untouched.
 */
using StraightDrive.Platform;

namespace StraightDrive.Hosting.Fakes;

public sealed class FakeCloudStore : ICloudStore
{
    /// <summary>
    /// Null while nobody is subscribed, which HandlerCount takes as 0; a handler added twice counts
    /// twice.
    /// </summary>
    private Action<bool>? _initialized;
    private Action<string, string?>? _received;
    private Action<IReadOnlyList<string>>? _changed;

    public Dictionary<string, string> Values { get; } = new();
    public bool StartSucceeds { get; set; } = true;
    public int Writes { get; private set; }
    /// <summary>Handlers subscribed across the three notifications.</summary>
    public int HandlerCount => (_initialized?.GetInvocationList().Length ?? 0) + (_received?.GetInvocationList().Length ?? 0) + (_changed?.GetInvocationList().Length ?? 0);

    public event Action<bool>? InitializeCompleted { add => _initialized += value; remove => _initialized -= value; }
    public event Action<string, string?>? ValueReceived { add => _received += value; remove => _received -= value; }
    public event Action<IReadOnlyList<string>>? ChangedExternally { add => _changed += value; remove => _changed -= value; }

    public void Start() => _initialized?.Invoke(StartSucceeds);
    public string GetString(string key) => Values.TryGetValue(key, out var v) ? v : "";
    /// <summary>
    /// Writes counts calls, so storing an unchanged value still adds one, while filling Values
    /// directly adds none.
    /// </summary>
    public void SetString(string key, string value) { Values[key] = value; Writes++; }
    public void RaiseValueReceived(string key, string? value) => _received?.Invoke(key, value);
}
