namespace Gatefire.Toolkit;

/// <summary>Texts are authored on one line with "|" where a line break goes.</summary>
public static class StringTools
{
    public static string? StringReplace(string? target) =>
        string.IsNullOrWhiteSpace(target) ? target : target.Replace('|', '\n');
}
