namespace Gatefire.SDKFramework.Android;

/// <summary>A URI as Android parses it: kept as the text it was made from.</summary>
public sealed class AndroidUri
{
    private readonly string _text;

    private AndroidUri(string text) => _text = text;

    public static AndroidUri Parse(string uriString) => new(uriString);

    public override string ToString() => _text;
}
