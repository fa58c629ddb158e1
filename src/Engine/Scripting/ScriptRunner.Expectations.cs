/*
 * Judges expectation commands against the game as it stands at the moment of the call, without
 * waiting or retrying, so a script must wait first for a change that takes time. Step hands the
 * command to Check, which works out a verdict and a description of what was found. Expect passes a
 * failed verdict to Fail, and the script then carries on with its next command.
 */
using System.Globalization;
using CarParking.Engine.UI;

namespace CarParking.Engine.Scripting;

/// <summary>The checks a script makes of the running game.</summary>
public sealed partial class ScriptRunner
{
    /// <summary>Checks an expectation command, recording a failure when it does not hold; other commands pass.</summary>
    private void Check(GameRuntime rt, ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.ExpectScene:
                {
                    var s = rt.Scenes;
                    // The target may be the scene's exact name or its index in digits.
                    bool ok = s.ActiveSceneName == c.Target || s.ActiveSceneIndex.ToString(CultureInfo.InvariantCulture) == c.Target;
                    Expect(c, ok, $"scene '{c.Target}'", $"'{s.ActiveSceneName}' ({s.ActiveSceneIndex})");
                    break;
                }

            case ScriptCommandKind.ExpectActive:
                Expect(c, rt.FindPath(c.Target) is not null, $"'{c.Target}' active", ScriptTargets.Describe(rt, c.Target));
                break;

            case ScriptCommandKind.ExpectInactive:
                {
                    bool exists = ScriptTargets.FindAny(rt, c.Target) is not null;
                    // The object must exist as well, so a misspelt name fails instead of passing
                    // as inactive.
                    Expect(c, exists && rt.FindPath(c.Target) is null, $"'{c.Target}' inactive", ScriptTargets.Describe(rt, c.Target));
                    break;
                }

            case ScriptCommandKind.ExpectText:
                {
                    var o = rt.FindPath(c.Target);
                    // The label may sit on the object itself or below it, so a button can be named
                    // to check its caption.
                    var text = o?.GetComponentInChildren<Text>();
                    string found = o is null ? ScriptTargets.Describe(rt, c.Target) : text is null ? "no text label" : Quote(text.Value);
                    // A case-sensitive part of the label is enough.
                    Expect(c, text is not null && text.Value.Contains(c.Text, StringComparison.Ordinal), $"text containing {Quote(c.Text)}", found);
                    break;
                }

            case ScriptCommandKind.ExpectPref:
                {
                    bool ok = ScriptTargets.PrefMatches(rt.Prefs, c.Target, c.Text, out string found);
                    Expect(c, ok, $"{c.Target} = {c.Text}", found);
                    break;
                }

            case ScriptCommandKind.ExpectLog:
                Expect(c, rt.Log.Contains(c.Text), $"a log line containing {Quote(c.Text)}", "none");
                break;
        }
    }

    private void Expect(ScriptCommand c, bool ok, string expected, string found)
    {
        if (!ok)
        {
            Fail(c, $"expected {expected}, found {found}");
        }
    }

    /// <summary>
    /// Shows line breaks as \n, which keeps the failure message on one line.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}
