using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Gatefire.Server.Protocol;

/// <summary>The decoded fields of a form body or a query, with the checks every endpoint needs.</summary>
internal sealed class RequestFields
{
    private readonly Func<string, StringValues> _lookup;

    private RequestFields(Func<string, StringValues> lookup) => _lookup = lookup;

    public static RequestFields FromQuery(HttpRequest request) => new(key => request.Query[key]);

    /// <summary>Reads a form-encoded body; any other body is refused.</summary>
    public static async Task<RequestFields> FromFormAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
            throw new BadRequestException("expected a form body (application/x-www-form-urlencoded)");
        var form = await FormReader.ReadAsync(request);
        return new RequestFields(key => form[key]);
    }

    /// <summary>The first value of the field, or empty text when it is absent; refused when longer than <paramref name="cap"/> characters.</summary>
    public string Optional(string key, int cap)
    {
        var values = _lookup(key);
        var value = values.Count == 0 ? "" : values[0] ?? "";
        return value.Length <= cap ? value : throw new BadRequestException($"field \"{key}\" is longer than {cap} characters");
    }

    public string Required(string key, int cap)
    {
        var value = Optional(key, cap);
        return value.Length > 0 ? value : throw new BadRequestException($"missing field \"{key}\"");
    }

    public int OptionalInt(string key)
    {
        var text = Optional(key, FieldCaps.Identifier);
        if (text.Length == 0) return 0;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new BadRequestException($"field \"{key}\" is not an integer: {text}");
    }

    /// <summary>A finite decimal number, exponent form included (the client writes 1.234568E+07).</summary>
    public double RequiredNumber(string key)
    {
        var text = Required(key, FieldCaps.Identifier);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new BadRequestException($"field \"{key}\" is not a number: {text}");
    }
}
