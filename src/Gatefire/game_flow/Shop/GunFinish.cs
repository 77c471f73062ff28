using System.Text.Json.Serialization;

namespace Gatefire.GameFlow;

/// <summary>The surface of a gun look's body; written by name in the catalogue.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<GunFinish>))]
public enum GunFinish
{
    /// <summary>One plain coat of the body colour.</summary>
    paint,

    /// <summary>Blotches of the accent colour over the body colour.</summary>
    camo,

    /// <summary>Slanted bands of the accent colour over the body colour.</summary>
    stripes,

    /// <summary>Brushed metal: fine light and dark streaks of the body colour.</summary>
    metal,

    /// <summary>The body colour glows, whatever the light.</summary>
    glow,
}
