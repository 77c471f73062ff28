using System.CommandLine;
using System.Globalization;

namespace Gatefire.Server.CommandLine;

/// <summary>
/// A whole-number option that reports a value which is not a number, or one outside its range, as a usage error:
/// the command line's own conversion would throw from a validator instead and end the process with a stack trace.
/// </summary>
internal static class WholeNumberOption
{
    public static Option<int> Create(string name, string description, int defaultValue, int min, int max) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                result.AddError($"{name} wants a whole number, not '{text}'");
                return defaultValue;
            }
            if (value < min || value > max)
                result.AddError(max == int.MaxValue ? $"{name} must be {min} or more, not {value}" : $"{name} must be between {min} and {max}, not {value}");
            return value;
        },
    };
}
