/*
 * Scans the source once from left to right and overwrites comments and literal text with spaces.
 * The loop in Code hands each comment or literal to the method for its kind; a string with an
 * interpolation hole calls back into Code through Hole, so strings nested in holes are handled by
 * recursion. The methods share the cursor _at, which only moves forward. Decisions read the
 * untouched _source, while Blank(int) alone writes to _code.
 */
namespace Nightward.Game.Tests.Architecture;

/// <summary>
/// C# source with what the compiler does not read as names blanked out: comments and the text of string and
/// character literals. The code inside interpolation holes stays. Length and line breaks are kept.
/// </summary>
public sealed class CodeText
{
    private readonly string _source;
    private readonly char[] _code;
    private int _at;

    private CodeText(string source)
    {
        _source = source;
        _code = source.ToCharArray();
    }

    public static string Blank(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var text = new CodeText(source);
        text.Code(inHole: false);
        return new string(text._code);
    }

    /// <summary>
    /// Past the end this gives '\0', which matches none of the characters looked for, so looking
    /// ahead needs no bounds check.
    /// </summary>
    private char At(int offset) => _at + offset < _source.Length ? _source[_at + offset] : '\0';

    // Code up to the end, or, inside an interpolation hole, up to the brace that closes it.
    private void Code(bool inHole)
    {
        // Counts the braces opened within this call, so the inner pair of a hole like {new { A = 1
        // }} does not end the hole.
        var depth = 0;
        while (_at < _source.Length)
        {
            var c = _source[_at];
            // Comments and literals are tested before braces; otherwise the brace in the hole
            // {d("e}")} would close it too early.
            if (c == '/' && At(1) == '/')
            {
                BlankWhile(() => _source[_at] != '\n');
            }
            else if (c == '/' && At(1) == '*')
            {
                BlankBlockComment();
            }
            else if (c == '\'')
            {
                BlankQuoted('\'');
            }
            else if (StringStart() is { } start)
            {
                BlankString(start.Dollars, start.Verbatim, start.Prefix);
            }
            else if (c == '{')
            {
                depth++;
                _at++;
            }
            else if (c == '}' && depth == 0 && inHole)
            {
                // The closing brace is left unread, because Hole knows how many braces to blank.
                return;
            }
            else
            {
                if (c == '}')
                {
                    depth--;
                }

                _at++;
            }
        }
    }

    // A string literal begins here: its "$" count, whether it is verbatim, and the length of its prefix before the quotes.
    private (int Dollars, bool Verbatim, int Prefix)? StringStart()
    {
        var length = 0;
        var dollars = 0;
        var verbatim = false;
        while (At(length) is '$' or '@')
        {
            if (At(length) == '$')
            {
                dollars++;
            }
            else
            {
                verbatim = true;
            }

            length++;
        }

        return At(length) == '"' ? (dollars, verbatim, length) : null;
    }

    private void BlankString(int dollars, bool verbatim, int prefix)
    {
        Blank(prefix);
        var quotes = 0;
        while (At(quotes) == '"')
        {
            quotes++;
        }

        // Three or more quotes open a raw string. Two are an empty string: the first is blanked as
        // the opening and the second ends the loop below.
        if (quotes >= 3)
        {
            BlankRawString(dollars, quotes);
            return;
        }

        Blank(1);
        while (_at < _source.Length)
        {
            var c = _source[_at];
            // A doubled quote must be tested before the closing one. In @"x""y\" the pair is text,
            // the backslash has no special meaning, and the last quote closes.
            if (c == '"' && verbatim && At(1) == '"')
            {
                Blank(2);
            }
            else if (c == '"')
            {
                Blank(1);
                return;
            }
            else if (c == '\\' && !verbatim)
            {
                // The escaped character goes with its backslash, so \" does not end the string.
                Blank(2);
            }
            else if (c == '{' && dollars > 0 && At(1) == '{')
            {
                Blank(2);
            }
            else if (c == '{' && dollars > 0)
            {
                Hole(1);
            }
            else
            {
                Blank(1);
            }
        }
    }

    // """...""" with as many quotes as opened it; with "$" signs, that many braces open a hole.
    private void BlankRawString(int dollars, int quotes)
    {
        Blank(quotes);
        while (_at < _source.Length)
        {
            var run = 0;
            while (At(run) == '"')
            {
                run++;
            }

            // A shorter run of quotes is content, like the single quote in """x " y""".
            if (run >= quotes)
            {
                Blank(run);
                return;
            }

            var braces = 0;
            while (dollars > 0 && At(braces) == '{')
            {
                braces++;
            }

            // With two dollars, {x} has too few braces and is text, while {{b}} opens a hole. Of
            // {{{b}}} the first brace is text and the other two open the hole.
            if (dollars > 0 && braces >= dollars)
            {
                Blank(braces - dollars);
                Hole(dollars);
            }
            else
            {
                // Takes a whole short run at once, and at least one character, so the loop always
                // advances.
                Blank(Math.Max(1, Math.Max(run, braces)));
            }
        }
    }

    private void Hole(int braces)
    {
        Blank(braces);
        Code(inHole: true);
        Blank(braces);
    }

    private void BlankQuoted(char quote)
    {
        Blank(1);
        // Stopping at the line's end limits an unclosed quote to the rest of its line.
        while (_at < _source.Length && _source[_at] != '\n')
        {
            if (_source[_at] == '\\')
            {
                Blank(2);
            }
            else if (_source[_at] == quote)
            {
                Blank(1);
                return;
            }
            else
            {
                Blank(1);
            }
        }
    }

    private void BlankBlockComment()
    {
        Blank(2);
        while (_at < _source.Length && !(_source[_at] == '*' && At(1) == '/'))
        {
            Blank(1);
        }

        Blank(2);
    }

    private void BlankWhile(Func<bool> inside)
    {
        while (_at < _source.Length && inside())
        {
            Blank(1);
        }
    }

    private void Blank(int count)
    {
        // The end is capped at the source length, so callers may ask for more characters than
        // remain.
        for (var end = Math.Min(_source.Length, _at + count); _at < end; _at++)
        {
            if (_code[_at] is not ('\n' or '\r'))
            {
                _code[_at] = ' ';
            }
        }
    }
}
