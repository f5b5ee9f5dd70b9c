using System.Globalization;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Core;

/// <summary>
/// The keys the player chose for the swing, pause and back, and the league cards. The game itself
/// listens for the default keys (Space, Esc, Q, E); the input maps the chosen key onto the default
/// one and keeps a default key that was given away from doing its old job. Two actions never
/// share a key, and the keys that move the focus or run the window (Tab, Enter, the arrows, F11,
/// F12) are not offered.
/// </summary>
public sealed class KeyBindings
{
    public static ref KeyBindings? Current => ref ClassWideState.Current.keyBindings;

    public static readonly GameAction[] Actions = { GameAction.Swing, GameAction.PauseBack, GameAction.CardPrevious, GameAction.CardNext };

    /// <summary>The key each action is bound to on a fresh install, and the key the game listens for.</summary>
    public static Key DefaultOf(GameAction action) => action switch
    {
        GameAction.Swing => Key.Space,
        GameAction.PauseBack => Key.Escape,
        GameAction.CardPrevious => Key.Q,
        _ => Key.E,
    };

    public static string StoreKeyOf(GameAction action) => "Key" + action.ToString();

    /// <summary>Every stored key of the bindings (a progress reset leaves them alone).</summary>
    public static IEnumerable<string> StoreKeys => Actions.Select(StoreKeyOf);

    /// <summary>Keys a player may choose: the letters, the digits, Space, Esc and Backspace.</summary>
    public static bool IsBindable(Key key) =>
        key is Key.Space or Key.Escape or Key.Backspace || key is >= Key.A and <= Key.Z || key is >= Key.Digit0 and <= Key.Digit9;

    private readonly IKeyValueStore _store;
    private readonly Key[] _keys = Actions.Select(DefaultOf).ToArray();
    private readonly Dictionary<Key, Key> _map = new();
    private InputState? _input;

    private KeyBindings(IKeyValueStore store) => _store = store;

    /// <summary>A binding changed (the tutorial's texts follow it).</summary>
    public event Action? Changed;

    public Key KeyOf(GameAction action) => _keys[(int)action];

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        int i = Array.IndexOf(_keys, key);
        return i < 0 ? null : (GameAction)i;
    }

    public bool IsDefault => Actions.All(a => KeyOf(a) == DefaultOf(a));

    public static KeyBindings Load(IKeyValueStore store, Action<string>? log)
    {
        var b = new KeyBindings(store);
        foreach (var action in Actions)
        {
            string storeKey = StoreKeyOf(action);
            if (!store.HasKey(storeKey)) continue;
            int value = StoredValue.ReadInt(store, storeKey, (int)DefaultOf(action), 0, (int)Key.PadRightShoulder, log);
            b._keys[(int)action] = (Key)value;
        }
        // A key that cannot be chosen, or one that two actions share, puts every binding back:
        // half a set of hand-edited keys is no better than none.
        bool broken = b._keys.Any(k => !IsBindable(k)) || b._keys.Distinct().Count() != b._keys.Length;
        if (broken)
        {
            log?.Invoke("Stored key bindings " + string.Join(",",
                b._keys.Select(k => ((int)k).ToString(CultureInfo.InvariantCulture))) + " are not usable; using the default keys");
            for (int i = 0; i < b._keys.Length; i++) b._keys[i] = DefaultOf((GameAction)i);
            foreach (var action in Actions) store.DeleteKey(StoreKeyOf(action));
        }
        b.RebuildMap();
        return b;
    }

    /// <summary>Binds <paramref name="action"/> to <paramref name="key"/>; false, with the reason,
    /// when the key cannot be chosen or another action has it (the bindings are left as they were).</summary>
    public bool TryBind(GameAction action, Key key, out GameAction? conflict)
    {
        conflict = null;
        if (!IsBindable(key)) return false;
        var holder = ActionOf(key);
        if (holder is { } other && other != action)
        {
            conflict = other;
            return false;
        }
        _keys[(int)action] = key;
        Store();
        return true;
    }

    public void RestoreDefaults()
    {
        foreach (var action in Actions) _keys[(int)action] = DefaultOf(action);
        Store();
    }

    /// <summary>From now on the input of <paramref name="input"/> follows these bindings.</summary>
    public void ApplyTo(InputState input)
    {
        _input = input;
        input.SetKeyMap(_map.Count == 0 ? null : _map);
    }

    private void Store()
    {
        foreach (var action in Actions)
        {
            if (KeyOf(action) == DefaultOf(action)) _store.DeleteKey(StoreKeyOf(action));
            else _store.SetInt(StoreKeyOf(action), (int)KeyOf(action));
        }
        _store.Flush();
        RebuildMap();
        if (_input != null) ApplyTo(_input);
        Changed?.Invoke();
    }

    private void RebuildMap()
    {
        _map.Clear();
        // A default key given away does nothing unless it is now another action's key.
        foreach (var action in Actions)
            if (KeyOf(action) != DefaultOf(action)) _map[DefaultOf(action)] = Key.None;
        foreach (var action in Actions)
            if (KeyOf(action) != DefaultOf(action)) _map[KeyOf(action)] = DefaultOf(action);
    }

    /// <summary>How a key is written on the screens.</summary>
    public static string NameOf(Key key) => key switch
    {
        Key.Space => "SPACE",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };
}
