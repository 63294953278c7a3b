/*
 * Builds one table of key pairs and serves it in two forms: DesktopInput.Poll walks Pairs to check
 * each mapped key against the keyboard's state, and ToEngine looks up single keys, where null
 * makes SetKey drop the key.
 */
using Glimora.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Glimora.Desktop.Platform;

/// <summary>MonoGame keys to the engine's keys; keys the game never reads map to none.</summary>
internal static class KeyMap
{
    private static readonly (XnaKeys Xna, Key Engine)[] _pairs = Build();

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below _pairs. ToDictionary
    /// throws on a repeated MonoGame key, though two may share an engine key, as OemMinus and
    /// Subtract do.
    /// </summary>
    private static readonly Dictionary<XnaKeys, Key> _byXna = _pairs.ToDictionary(p => p.Xna, p => p.Engine);

    public static ReadOnlySpan<(XnaKeys Xna, Key Engine)> Pairs => _pairs;

    /// <summary>The engine's key for <paramref name="xna"/>, or null for a key the game never reads.</summary>
    public static Key? ToEngine(XnaKeys xna) => _byXna.TryGetValue(xna, out Key key) ? key : null;

    private static (XnaKeys, Key)[] Build()
    {
        var pairs = new List<(XnaKeys, Key)>
        {
            (XnaKeys.Escape, Key.Escape), (XnaKeys.Enter, Key.Enter), (XnaKeys.Space, Key.Space),
            (XnaKeys.Back, Key.Backspace), (XnaKeys.Tab, Key.Tab), (XnaKeys.Left, Key.Left),
            (XnaKeys.Right, Key.Right), (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down),
            (XnaKeys.LeftShift, Key.LeftShift), (XnaKeys.RightShift, Key.RightShift),
            (XnaKeys.LeftControl, Key.LeftControl), (XnaKeys.RightControl, Key.RightControl),
            (XnaKeys.Delete, Key.Delete), (XnaKeys.OemMinus, Key.Minus), (XnaKeys.Subtract, Key.Minus),
            (XnaKeys.OemPlus, Key.Plus), (XnaKeys.Add, Key.Plus),
        };
        // The offset arithmetic needs Key to run A to Z without gaps, as XnaKeys does: i = 2 gives
        // XnaKeys.C.
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((XnaKeys.A + i, Key.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((XnaKeys.D0 + i, Key.D0 + i));
        }
        // The last step, i = 11, reaches F12.
        for (int i = 0; i < 12; i++)
        {
            pairs.Add((XnaKeys.F1 + i, Key.F1 + i));
        }
        return pairs.ToArray();
    }
}
