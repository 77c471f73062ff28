using System.Globalization;
using System.Text.Json.Serialization;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// One look of the gun in the shop's catalogue: its body's colour and finish, the trim (hatch and barrel), the muzzle
/// and the bullets' trail, and its price in coins. Purely cosmetic: no look changes a rule. Colours are written
/// "#RRGGBB".
/// </summary>
public sealed class GunLook
{
    public string id = "";
    public string title = "";
    public int price;
    public string body = "#338CF2";
    public GunFinish finish = GunFinish.paint;
    /// <summary>The second colour of the camo and stripes finishes.</summary>
    public string accent = "#1F1F2E";
    public string trim = "#4D576B";
    public string muzzle = "#F2BF33";
    public string trail = "#FFF799";

    // Made once per look and engine, on the first dressing.
    [JsonIgnore] internal GunLookPaint? paint;

    /// <summary>The name shown on the shelf.</summary>
    public string Title => title.Length > 0 ? title : id.ToUpperInvariant();

    public Color Body => Parse(body);
    public Color Accent => Parse(accent);
    public Color Trim => Parse(trim);
    public Color Muzzle => Parse(muzzle);
    public Color Trail => Parse(trail);

    /// <summary>What is wrong with this entry, or null when it can be shown.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(id)) return "it has no id";
        if (price < 0) return $"its price {price} is below 0";
        if (!Enum.IsDefined(finish)) return $"its finish {(int)finish} is unknown";
        foreach (var (name, value) in new[] { ("body", body), ("accent", accent), ("trim", trim), ("muzzle", muzzle), ("trail", trail) })
        {
            if (!TryParse(value, out _)) return $"its {name} colour '{value}' is not #RRGGBB";
        }
        return null;
    }

    private static Color Parse(string hex) => TryParse(hex, out var color) ? color : Color.White;

    private static bool TryParse(string? hex, out Color color)
    {
        color = Color.White;
        if (hex is not { Length: 7 } || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return false;
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }
}
