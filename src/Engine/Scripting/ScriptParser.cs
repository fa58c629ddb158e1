/*
 * Splits a script into lines and turns each into a ScriptCommand or an error message. Parse strips
 * comments and hands each non-blank line to ParseLine, which reads the verb with NextToken and
 * then that verb's arguments. A position passed along by reference marks how far the line has been
 * read. Seconds and End finish the commands with fixed arguments and refuse leftovers, while
 * commands ending in free text take it through Rest. A null command means the error text is set,
 * and Parse goes on with the next line.
 */
using System.Globalization;
using System.Text;

namespace CarParking.Engine.Scripting;

/// <summary>Turns script text into commands, one a line; '#' starts a comment; errors name their line.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Appends to the caller's error list and skips the bad line, so one call reports the errors of
    /// the whole script. The returned list may therefore be incomplete when errors were added.
    /// </summary>
    public static List<ScriptCommand> Parse(string text, string sourceName, List<string> errors)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines count too, so the number matches what an editor shows.
            int lineNo = i + 1;
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var cmd = ParseLine(lineNo, line, out string? error);
            if (cmd is null)
            {
                errors.Add($"{sourceName}:{lineNo}: {error}");
            }
            else
            {
                commands.Add(cmd);
            }
        }

        return commands;
    }

    // A '#' inside double quotes is text, not a comment.
    private static string StripComment(string line)
    {
        // Each double quote flips the state, so an unclosed one keeps a later '#' as text. For
        // example, expect-log "a # b" # note loses only the note.
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"')
            {
                quoted = !quoted;
            }
            else if (line[i] == '#' && !quoted)
            {
                return line[..i];
            }
        }

        return line;
    }

    /// <summary>
    /// Expects a trimmed, non-empty line. Returns the command with a null error, or null with the
    /// reason; the caller adds the source name and line number.
    /// </summary>
    private static ScriptCommand? ParseLine(int lineNo, string line, out string? error)
    {
        error = null;
        int pos = 0;
        string word = NextToken(line, ref pos) ?? string.Empty;
        // Only the verb ignores case here; the original spelling stays in word for the
        // unknown-command message.
        string verb = word.ToLowerInvariant();
        switch (verb)
        {
            case "wait":
                return Seconds(new ScriptCommand(lineNo, ScriptCommandKind.Wait, line), verb, line, ref pos, out error);
            case "frames":
                {
                    string? n = NextToken(line, ref pos);
                    // Zero frames is accepted; a fraction, a negative or a missing number is not.
                    if (n is null || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
                    {
                        error = $"frames needs a whole number of frames, got '{n}'";
                        return null;
                    }

                    return End(new ScriptCommand(lineNo, ScriptCommandKind.Frames, line) { Count = count }, line, pos, out error);
                }

            case "click":
            case "down":
            case "expect-active":
            case "expect-inactive":
                {
                    string? name = NextToken(line, ref pos);
                    if (name is null)
                    {
                        error = $"{verb} needs an object name";
                        return null;
                    }

                    var kind = verb switch
                    {
                        "click" => ScriptCommandKind.Click,
                        "down" => ScriptCommandKind.Down,
                        "expect-active" => ScriptCommandKind.ExpectActive,
                        _ => ScriptCommandKind.ExpectInactive,
                    };
                    return End(new ScriptCommand(lineNo, kind, line) { Target = name }, line, pos, out error);
                }

            case "up":
                // The name is optional, and an empty target tells the runner to release what it
                // already holds. Arguments are evaluated left to right, so End receives the
                // position after the name was read.
                return End(new ScriptCommand(lineNo, ScriptCommandKind.Up, line) { Target = NextToken(line, ref pos) ?? string.Empty }, line, pos, out error);
            case "drag":
                {
                    string? name = NextToken(line, ref pos);
                    string? dx = NextToken(line, ref pos);
                    string? dy = NextToken(line, ref pos);
                    // A missing number arrives as null, which TryFloat refuses, so too few
                    // arguments end in the same message. Negative offsets are allowed.
                    if (name is null || !TryFloat(dx, out float x) || !TryFloat(dy, out float y))
                    {
                        error = "drag needs an object name and two numbers DX DY (pixels, y up)";
                        return null;
                    }

                    return End(new ScriptCommand(lineNo, ScriptCommandKind.Drag, line) { Target = name, Dx = x, Dy = y }, line, pos, out error);
                }

            case "key":
            case "hold-key":
            case "key-down":
            case "key-up":
                {
                    string? k = NextToken(line, ref pos);
                    if (k is null || !KeyNames.TryParse(k, out var key))
                    {
                        error = $"{verb} needs a key name (Up, Down, Left, Right, Space, Escape, Enter, A-Z, 0-9, F1-F12), got '{k}'";
                        return null;
                    }

                    var kind = verb switch
                    {
                        "key" => ScriptCommandKind.Key,
                        "hold-key" => ScriptCommandKind.HoldKey,
                        "key-down" => ScriptCommandKind.KeyDown,
                        _ => ScriptCommandKind.KeyUp,
                    };
                    // Target keeps the key name as the script wrote it, beside the parsed value.
                    var cmd = new ScriptCommand(lineNo, kind, line) { Key = key, Target = k };
                    // Of the four key verbs, just hold-key takes a duration; the others must end
                    // after the key name.
                    return kind == ScriptCommandKind.HoldKey ? Seconds(cmd, verb, line, ref pos, out error) : End(cmd, line, pos, out error);
                }

            case "hold":
                {
                    string? name = NextToken(line, ref pos);
                    if (name is null)
                    {
                        error = "hold needs an object name and seconds";
                        return null;
                    }

                    return Seconds(new ScriptCommand(lineNo, ScriptCommandKind.Hold, line) { Target = name }, verb, line, ref pos, out error);
                }

            case "expect-scene":
                {
                    string? name = NextToken(line, ref pos);
                    if (name is null)
                    {
                        error = "expect-scene needs a scene name";
                        return null;
                    }

                    return End(new ScriptCommand(lineNo, ScriptCommandKind.ExpectScene, line) { Target = name }, line, pos, out error);
                }

            case "expect-text":
            case "expect-pref":
                {
                    string? name = NextToken(line, ref pos);
                    // The text runs to the end of the line, so it may hold spaces without quotes.
                    // This is also why these commands need no End check.
                    string rest = Rest(line, pos);
                    // A preference needs a value to compare with, while expect-text accepts an
                    // empty text.
                    if (name is null || (verb == "expect-pref" && rest.Length == 0))
                    {
                        error = verb == "expect-text" ? "expect-text needs an object name and a text" : "expect-pref needs a key and a value";
                        return null;
                    }

                    var kind = verb == "expect-text" ? ScriptCommandKind.ExpectText : ScriptCommandKind.ExpectPref;
                    return new ScriptCommand(lineNo, kind, line) { Target = name, Text = Unescape(rest) };
                }

            case "expect-log":
            case "screenshot":
                {
                    string rest = Rest(line, pos);
                    if (rest.Length == 0)
                    {
                        error = verb == "screenshot" ? "screenshot needs a file name" : "expect-log needs a text";
                        return null;
                    }

                    var kind = verb == "screenshot" ? ScriptCommandKind.Screenshot : ScriptCommandKind.ExpectLog;
                    // The file name is not unescaped, so a backslash in a path survives: in
                    // shots\new.png the \n would otherwise become a line break.
                    return verb == "screenshot"
                        ? new ScriptCommand(lineNo, kind, line) { Target = rest }
                        : new ScriptCommand(lineNo, kind, line) { Text = Unescape(rest) };
                }

            default:
                error = $"unknown command '{word}'";
                return null;
        }
    }

    /// <summary>
    /// Reads the last argument of the timed commands, zero or more seconds, and lets End refuse
    /// whatever follows it.
    /// </summary>
    private static ScriptCommand? Seconds(ScriptCommand cmd, string verb, string line, ref int pos, out string? error)
    {
        string? s = NextToken(line, ref pos);
        if (!TryFloat(s, out float seconds) || seconds < 0)
        {
            error = $"{verb} needs a number of seconds, got '{s}'";
            return null;
        }

        // The record is immutable, so this makes a copy carrying the duration.
        return End(cmd with { Seconds = seconds }, line, pos, out error);
    }

    /// <summary>
    /// Refuses text left after the last argument: click Play now fails with "unexpected 'now'",
    /// which also catches a name with a space that was not quoted.
    /// </summary>
    private static ScriptCommand? End(ScriptCommand cmd, string line, int pos, out string? error)
    {
        string rest = Rest(line, pos);
        if (rest.Length > 0)
        {
            error = $"unexpected '{rest}' after the command";
            return null;
        }

        error = null;
        return cmd;
    }

    /// <summary>
    /// The invariant culture makes the decimal sign a point on every machine. NaN and infinity can
    /// parse as floats, so the finite test keeps them out of waits and drag offsets.
    /// </summary>
    private static bool TryFloat(string? s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>The next word, or a double-quoted run (which may hold spaces); null at the end.</summary>
    private static string? NextToken(string line, ref int pos)
    {
        while (pos < line.Length && char.IsWhiteSpace(line[pos]))
        {
            pos++;
        }

        if (pos >= line.Length)
        {
            return null;
        }

        int start = pos;
        if (line[pos] == '"')
        {
            // With "Play Button" 2 read from position 0, the closing quote is at 12, the token is
            // Play Button and the position moves to 13. An empty pair of quotes gives an empty
            // token, which differs from the null at the end of the line.
            int close = line.IndexOf('"', pos + 1);
            if (close > pos)
            {
                pos = close + 1;
                return line[(start + 1)..close];
            }
        }

        // Reached for plain words and for an opening quote that is never closed; the latter is
        // then read up to the next space with its quote kept.
        while (pos < line.Length && !char.IsWhiteSpace(line[pos]))
        {
            pos++;
        }

        return line[start..pos];
    }

    /// <summary>The rest of the line, trimmed; a fully quoted rest loses its quotes.</summary>
    private static string Rest(string line, int pos)
    {
        string rest = pos < line.Length ? line[pos..].Trim() : string.Empty;
        // The length test stops a single quote character from being taken as both the opening and
        // the closing one. Only the outer pair goes, so quotes inside the text stay.
        if (rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"')
        {
            rest = rest[1..^1];
        }

        return rest;
    }

    private static string Unescape(string s)
    {
        if (!s.Contains('\\', StringComparison.Ordinal))
        {
            return s;
        }

        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            // Just \n and \\ are escapes; another pair, or a backslash at the end, is kept as
            // written.
            if (s[i] == '\\' && i + 1 < s.Length && (s[i + 1] == 'n' || s[i + 1] == '\\'))
            {
                sb.Append(s[i + 1] == 'n' ? '\n' : '\\');
                // Skipping the second character keeps it from starting an escape of its own: two
                // backslashes and an n become one backslash and an n, not a line break.
                i++;
            }
            else
            {
                sb.Append(s[i]);
            }
        }

        return sb.ToString();
    }
}
