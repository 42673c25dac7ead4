/*
 * Holds the table that translates between engine keys and Raylib key codes, along with the rule
 * for which keys repeat. The table is built once, when the class is initialised, and a key without
 * a pair in it has no translation here.
 */
using RK = Raylib_cs.KeyboardKey;

namespace Engine.Desktop.Devices;

/// <summary>Pairs the engine's keys with the window library's key codes.</summary>
internal static class KeyMap
{
    public static readonly (Key key, RK raylib)[] Pairs = Build();

    /// <summary>Keys that repeat while held (text editing and moving the caret).</summary>
    public static bool Repeats(Key k) => k is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    private static (Key, RK)[] Build()
    {
        var list = new List<(Key, RK)>();
        // The three loops add the same offset to both enums, so they rely on each enum numbering
        // its run consecutively: i = 2 pairs C with C. Inserting a member inside such a run would
        // silently shift the pairs after it.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RK.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, RK.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RK.F1 + i));
        list.AddRange(new (Key, RK)[]
        {
            (Key.Space, RK.Space), (Key.Enter, RK.Enter), (Key.KeypadEnter, RK.KpEnter), (Key.Escape, RK.Escape),
            (Key.Backspace, RK.Backspace), (Key.Delete, RK.Delete), (Key.Tab, RK.Tab),
            (Key.Left, RK.Left), (Key.Right, RK.Right), (Key.Up, RK.Up), (Key.Down, RK.Down),
            (Key.Home, RK.Home), (Key.End, RK.End), (Key.PageUp, RK.PageUp), (Key.PageDown, RK.PageDown),
            (Key.LeftShift, RK.LeftShift), (Key.RightShift, RK.RightShift),
            (Key.LeftControl, RK.LeftControl), (Key.RightControl, RK.RightControl),
            (Key.LeftAlt, RK.LeftAlt), (Key.RightAlt, RK.RightAlt),
            (Key.LeftCommand, RK.LeftSuper), (Key.RightCommand, RK.RightSuper),
        });
        return list.ToArray();
    }
}
