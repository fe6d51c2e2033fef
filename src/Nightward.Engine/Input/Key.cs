namespace Nightward.Engine.Input;

/// <summary>A keyboard key, by its place on a US layout.</summary>
public enum Key
{
    /// <summary>Letter A.</summary>
    A,

    /// <summary>Letter B.</summary>
    B,

    /// <summary>Letter C.</summary>
    C,

    /// <summary>Letter D.</summary>
    D,

    /// <summary>Letter E.</summary>
    E,

    /// <summary>Letter F.</summary>
    F,

    /// <summary>Letter G.</summary>
    G,

    /// <summary>Letter H.</summary>
    H,

    /// <summary>Letter I.</summary>
    I,

    /// <summary>Letter J.</summary>
    J,

    /// <summary>Letter K.</summary>
    K,

    /// <summary>Letter L.</summary>
    L,

    /// <summary>Letter M.</summary>
    M,

    /// <summary>Letter N.</summary>
    N,

    /// <summary>Letter O.</summary>
    O,

    /// <summary>Letter P.</summary>
    P,

    /// <summary>Letter Q.</summary>
    Q,

    /// <summary>Letter R.</summary>
    R,

    /// <summary>Letter S.</summary>
    S,

    /// <summary>Letter T.</summary>
    T,

    /// <summary>Letter U.</summary>
    U,

    /// <summary>Letter V.</summary>
    V,

    /// <summary>Letter W.</summary>
    W,

    /// <summary>Letter X.</summary>
    X,

    /// <summary>Letter Y.</summary>
    Y,

    /// <summary>Letter Z.</summary>
    Z,

    /// <summary>Digit 0 of the top row.</summary>
    Digit0,

    /// <summary>Digit 1 of the top row.</summary>
    Digit1,

    /// <summary>Digit 2 of the top row.</summary>
    Digit2,

    /// <summary>Digit 3 of the top row.</summary>
    Digit3,

    /// <summary>Digit 4 of the top row.</summary>
    Digit4,

    /// <summary>Digit 5 of the top row.</summary>
    Digit5,

    /// <summary>Digit 6 of the top row.</summary>
    Digit6,

    /// <summary>Digit 7 of the top row.</summary>
    Digit7,

    /// <summary>Digit 8 of the top row.</summary>
    Digit8,

    /// <summary>Digit 9 of the top row.</summary>
    Digit9,

    /// <summary>Space bar.</summary>
    Space,

    /// <summary>Enter (return).</summary>
    Enter,

    /// <summary>Escape.</summary>
    Escape,

    /// <summary>Backspace.</summary>
    Backspace,

    /// <summary>Tab.</summary>
    Tab,

    /// <summary>Delete (forward delete).</summary>
    Delete,

    /// <summary>Insert.</summary>
    Insert,

    /// <summary>Home.</summary>
    Home,

    /// <summary>End.</summary>
    End,

    /// <summary>Page up.</summary>
    PageUp,

    /// <summary>Page down.</summary>
    PageDown,

    /// <summary>Arrow up.</summary>
    Up,

    /// <summary>Arrow down.</summary>
    Down,

    /// <summary>Arrow left.</summary>
    Left,

    /// <summary>Arrow right.</summary>
    Right,

    /// <summary>Left shift.</summary>
    LeftShift,

    /// <summary>Right shift.</summary>
    RightShift,

    /// <summary>Left control.</summary>
    LeftControl,

    /// <summary>Right control.</summary>
    RightControl,

    /// <summary>Left alt (option).</summary>
    LeftAlt,

    /// <summary>Right alt (option).</summary>
    RightAlt,

    /// <summary>Left system key (Windows, command).</summary>
    LeftSuper,

    /// <summary>Right system key (Windows, command).</summary>
    RightSuper,

    /// <summary>Function key 1.</summary>
    F1,

    /// <summary>Function key 2.</summary>
    F2,

    /// <summary>Function key 3.</summary>
    F3,

    /// <summary>Function key 4.</summary>
    F4,

    /// <summary>Function key 5.</summary>
    F5,

    /// <summary>Function key 6.</summary>
    F6,

    /// <summary>Function key 7.</summary>
    F7,

    /// <summary>Function key 8.</summary>
    F8,

    /// <summary>Function key 9.</summary>
    F9,

    /// <summary>Function key 10.</summary>
    F10,

    /// <summary>Function key 11.</summary>
    F11,

    /// <summary>Function key 12.</summary>
    F12,

    /// <summary>Minus.</summary>
    Minus,

    /// <summary>Equals.</summary>
    Equals,

    /// <summary>Left square bracket.</summary>
    LeftBracket,

    /// <summary>Right square bracket.</summary>
    RightBracket,

    /// <summary>Semicolon.</summary>
    Semicolon,

    /// <summary>Apostrophe.</summary>
    Apostrophe,

    /// <summary>Comma.</summary>
    Comma,

    /// <summary>Full stop.</summary>
    Period,

    /// <summary>Slash.</summary>
    Slash,

    /// <summary>Backslash.</summary>
    Backslash,

    /// <summary>Grave accent (backquote).</summary>
    Grave,
}
