using Quellmark.Platform.Services;

namespace Quellmark.Prefs;

/// <summary>What a player does in play; each has one keyboard key of the player's choosing.</summary>
public enum PlayAction { MoveLeft, MoveRight, Drop, TurnX, TurnZ, Pause }

/// <summary>
/// The keyboard keys bound to the play actions of one of the two players, kept in the preference
/// store under keys of our own. A stored value is the key's code in the common desktop numbering
/// (letters are their capitals), so it means the same key whatever order the game lists its keys
/// in. The gamepad's mapping is fixed and works beside whatever the keyboard is bound to. The
/// second player's keys sit on the keyboard's left, clear of the first's and of M, P and Escape.
/// </summary>
public sealed class Controls
{
    public static readonly PlayAction[] Actions = [PlayAction.MoveLeft, PlayAction.MoveRight, PlayAction.Drop, PlayAction.TurnX, PlayAction.TurnZ, PlayAction.Pause];
    public static readonly string[] StoreKeys = ["keyMoveLeft", "keyMoveRight", "keyDrop", "keyTurnX", "keyTurnZ", "keyPause"];
    public static readonly string[] SecondStoreKeys = ["key2MoveLeft", "key2MoveRight", "key2Drop", "key2TurnX", "key2TurnZ", "key2Pause"];
    public static readonly string[] ActionNames = ["MOVE LEFT", "MOVE RIGHT", "DROP", "TURN CLOCKWISE", "TURN COUNTER-CLOCKWISE", "PAUSE"];
    static readonly Key[] Defaults = [Key.Left, Key.Right, Key.Down, Key.X, Key.Z, Key.P];
    static readonly Key[] SecondDefaults = [Key.A, Key.D, Key.S, Key.E, Key.Q, Key.Tab];
    static readonly Key[] PadKeys = [Key.PadLeft, Key.PadRight, Key.PadDown, Key.PadA, Key.PadB, Key.PadStart];

    /// <summary>The keys a player may bind, with their stored codes and shown names. Enter, Escape
    /// and the pad keep their menu meanings and cannot be bound.</summary>
    public static readonly (Key Key, int Code, string Name)[] Bindable = BuildBindable();

    /// <summary>A game that never read a store: every action on its default key.</summary>
    public static readonly Controls Default = new();

    readonly Key[] bound;
    readonly string[] storeKeys;
    readonly Key[] defaults;

    public Controls() : this(0) { }

    /// <summary>Player 0's or player 1's keys, on their defaults.</summary>
    public Controls(int player)
    {
        (storeKeys, defaults) = player == 0 ? (StoreKeys, Defaults) : (SecondStoreKeys, SecondDefaults);
        bound = (Key[])defaults.Clone();
    }

    /// <summary>0 for the first player's keys, 1 for the second's.</summary>
    public int Player => storeKeys == StoreKeys ? 0 : 1;

    public Key this[PlayAction action] => bound[(int)action];

    /// <summary>The stored bindings; a value that is not a bindable key, or two actions on one key,
    /// puts every action back on its default, told in one log line.</summary>
    public static Controls Load(IPreferences store, ILog log) => Load(store, log, 0, null);

    /// <summary>The second player's stored bindings, by the same rule; a key the first player's
    /// set also holds is a fault too.</summary>
    public static Controls LoadSecond(IPreferences store, ILog log, Controls first) => Load(store, log, 1, first);

    static Controls Load(IPreferences store, ILog log, int player, Controls? other)
    {
        var c = new Controls(player);
        var keys = c.storeKeys;
        string? fault = null;
        for (int i = 0; i < Actions.Length; i++)
        {
            if (!store.HasKey(keys[i])) continue;
            int code = store.GetInt(keys[i]);
            if (KeyOfCode(code) is Key key) c.bound[i] = key;
            else fault ??= keys[i] + " holds " + code + ", which is no key";
        }
        for (int i = 0; i < Actions.Length && fault == null; i++)
            for (int j = i + 1; j < Actions.Length; j++)
                if (c.bound[i] == c.bound[j]) { fault = keys[i] + " and " + keys[j] + " share a key"; break; }
        for (int i = 0; i < Actions.Length && fault == null && other != null; i++)
            if (store.HasKey(keys[i]) && other.Drives(c.bound[i])) fault = keys[i] + " holds a key of the first player's";
        if (fault != null)
        {
            log.Line((player == 0 ? "Controls: " : "Controls of player 2: ") + fault + "; using the default keys");
            c = new Controls(player);
        }
        // A default the first player took for themselves gives way to a key nobody holds.
        for (int i = 0; i < Actions.Length && other != null; i++)
            if (other.Drives(c.bound[i])) c.bound[i] = other.FreeKey(c);
        return c;
    }

    /// <summary>Binds the key to the action and stores it; an action that had the key, in this set
    /// or the other player's, takes the action's old key, so no key ever drives two actions.</summary>
    public bool Bind(PlayAction action, Key key, IPreferences store, Controls? other = null)
    {
        if (CodeOf(key) is not int code) return false;
        int a = (int)action;
        for (int i = 0; i < bound.Length; i++)
        {
            if (i == a || bound[i] != key) continue;
            bound[i] = bound[a];
            store.SetInt(storeKeys[i], CodeOf(bound[i])!.Value);
        }
        if (other != null && other != this)
            for (int i = 0; i < other.bound.Length; i++)
            {
                if (other.bound[i] != key) continue;
                other.bound[i] = bound[a];
                store.SetInt(other.storeKeys[i], CodeOf(other.bound[i])!.Value);
            }
        bound[a] = key;
        store.SetInt(storeKeys[a], code);
        store.Save();
        return true;
    }

    /// <summary>Every action back on its default; a default the other player's set holds is swapped
    /// out of it, as a bind would.</summary>
    public void ResetToDefaults(IPreferences store, Controls? other = null)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            bound[i] = defaults[i];
            store.SetInt(storeKeys[i], CodeOf(bound[i])!.Value);
        }
        if (other != null && other != this)
            for (int i = 0; i < other.bound.Length; i++)
            {
                if (!Drives(other.bound[i])) continue;
                // The other's own default, or failing that any key neither set holds.
                var free = !Drives(other.defaults[i]) && !other.Drives(other.defaults[i]) ? other.defaults[i] : FreeKey(other);
                other.bound[i] = free;
                store.SetInt(other.storeKeys[i], CodeOf(free)!.Value);
            }
        store.Save();
    }

    Key FreeKey(Controls other)
    {
        foreach (var (k, _, _) in Bindable)
            if (!Drives(k) && !other.Drives(k)) return k;
        return other.defaults[0];
    }

    public bool Held(IKeyboard keys, PlayAction action) => keys.IsHeld(bound[(int)action]) || keys.IsHeld(PadKeys[(int)action]);

    public bool Pressed(IKeyboard keys, PlayAction action) => keys.WasPressed(bound[(int)action]) || keys.WasPressed(PadKeys[(int)action]);

    /// <summary>Whether a play action answers to the key.</summary>
    public bool Drives(Key key) => Array.IndexOf(bound, key) >= 0;

    /// <summary>The first bindable key that went down in this frame.</summary>
    public static Key? FirstPressed(IKeyboard keys)
    {
        foreach (var (key, _, _) in Bindable)
            if (keys.WasPressed(key)) return key;
        return null;
    }

    public static string NameOf(Key key)
    {
        foreach (var (k, _, name) in Bindable)
            if (k == key) return name;
        return "?";
    }

    public static int? CodeOf(Key key)
    {
        foreach (var (k, code, _) in Bindable)
            if (k == key) return code;
        return null;
    }

    static Key? KeyOfCode(int code)
    {
        foreach (var (k, c, _) in Bindable)
            if (c == code) return k;
        return null;
    }

    static (Key, int, string)[] BuildBindable()
    {
        var list = new List<(Key, int, string)>
        {
            (Key.Left, 263, "LEFT"), (Key.Right, 262, "RIGHT"), (Key.Up, 265, "UP"), (Key.Down, 264, "DOWN"),
            (Key.Space, 32, "SPACE"), (Key.Tab, 258, "TAB"), (Key.Shift, 340, "SHIFT"), (Key.Ctrl, 341, "CTRL"),
        };
        foreach (var key in Enum.GetValues<Key>())
        {
            string name = key.ToString();
            if (name.Length == 1) list.Add((key, name[0], name));
        }
        return list.ToArray();
    }
}
