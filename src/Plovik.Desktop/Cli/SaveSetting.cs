using System.Globalization;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Desktop.Cli;

/// <summary>One <c>--set KEY=VALUE</c> or <c>--set-text KEY=VALUE</c>, checked before the store is touched.</summary>
public readonly record struct SaveSetting(string Key, bool IsText, int Int, string? Text)
{
    public void ApplyTo(IKeyValueStore store)
    {
        if (IsText) store.SetString(Key, Text);
        else store.SetInt(Key, Int);
    }

    public override string ToString() => IsText ? $"{Key} = \"{Text}\"" : $"{Key} = {Int}";

    /// <summary>
    /// An integer when VALUE is a decimal integer, text otherwise; <paramref name="alwaysText"/> for
    /// --set-text. A key the game knows keeps its kind: a text key given digits stores them as text,
    /// and an integer key given something else is refused, so --set cannot leave a key the game
    /// would read as absent.
    /// </summary>
    public static bool TryParse(string option, string token, bool alwaysText, out SaveSetting setting, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        setting = default;
        error = null;
        var eq = token.IndexOf('=');
        if (eq <= 0)
        {
            error = $"{option} \"{token}\": expected KEY=VALUE";
            return false;
        }
        var key = token[..eq];
        var value = token[(eq + 1)..];
        if (alwaysText)
        {
            setting = new SaveSetting(key, true, 0, value);
            return true;
        }
        var kind = Keys.KindOf(key);
        if (IsDecimalInteger(value))
        {
            if (kind == KeyKind.Text)
            {
                setting = new SaveSetting(key, true, 0, value);
                return true;
            }
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                error = $"{option} \"{token}\": {value} is beyond the saved integer range ({int.MinValue} to {int.MaxValue}); use --set-text for text";
                return false;
            }
            setting = new SaveSetting(key, false, n, null);
            return true;
        }
        if (kind == KeyKind.Integer)
        {
            error = $"{option} \"{token}\": {key} holds an integer, and \"{value}\" is not a decimal integer";
            return false;
        }
        setting = new SaveSetting(key, true, 0, value);
        return true;
    }

    static bool IsDecimalInteger(string s)
    {
        var digits = s.StartsWith('-') ? s.AsSpan(1) : s.AsSpan();
        return digits.Length > 0 && digits.IndexOfAnyExceptInRange('0', '9') < 0;
    }
}
