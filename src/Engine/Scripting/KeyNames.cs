using CarParking.Engine.Input;

namespace CarParking.Engine.Scripting;

/// <summary>Key names of scenario scripts: Up, Down, Left, Right, Space, Escape, Enter, A-Z, 0-9, F1-F12 (and the other key names, any case).</summary>
public static class KeyNames
{
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (name.Length == 1 && name[0] >= '0' && name[0] <= '9')
        {
            key = Key.D0 + (name[0] - '0');
            return true;
        }

        if (string.Equals(name, "Return", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Enter;
            return true;
        }

        if (string.Equals(name, "Esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Escape;
            return true;
        }

        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }
}
