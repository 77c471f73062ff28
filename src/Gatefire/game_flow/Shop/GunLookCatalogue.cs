using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The gun looks the shop sells, in shelf order, from "ScriptableObject/GunLooks". The first look is free and owned
/// by everyone: it is the look of a new player and of anyone whose selection cannot be used.
/// </summary>
public sealed class GunLookCatalogue
{
    public const string Path = "ScriptableObject/GunLooks";

    public List<GunLook> looks = new();

    // Checked once per engine, on the first use.
    private List<GunLook>? _usable;

    /// <summary>The catalogue of the running engine; an unreadable or empty one leaves the plain look alone on the shelf.</summary>
    public static GunLookCatalogue Current
    {
        get
        {
            var catalogue = Resources.Load<GunLookCatalogue>(Path);
            if (catalogue is not null) return catalogue;
            Log.Error($"The gun look catalogue {Path} is missing; the shop offers the plain look only");
            catalogue = new GunLookCatalogue();
            Resources.Register(Path, () => catalogue);
            return catalogue;
        }
    }

    /// <summary>The looks that can be shown, in order, the free default first.</summary>
    public IReadOnlyList<GunLook> Looks => _usable ??= Usable();

    public GunLook Default => Looks[0];

    /// <summary>The look named <paramref name="id"/>, or null.</summary>
    public GunLook? Find(string? id)
    {
        foreach (var look in Looks)
        {
            if (look.id == id) return look;
        }
        return null;
    }

    // A damaged entry is left off the shelf with a warning; the others stay.
    private List<GunLook> Usable()
    {
        var usable = new List<GunLook>();
        foreach (var look in looks)
        {
            var problem = look is null ? "it is empty" : look.Problem();
            if (problem is null && usable.Exists(l => l.id == look!.id)) problem = "its id is used by an earlier look";
            if (problem is null)
            {
                usable.Add(look!);
                continue;
            }
            Log.Warning($"Gun look '{look?.id}' in {Path} is left out: {problem}");
        }
        if (usable.Count == 0 || usable[0].price != 0)
        {
            if (usable.Count > 0) Log.Warning($"The first gun look in {Path} costs {usable[0].price}; a free plain look goes first instead");
            usable.Insert(0, new GunLook { id = "plain", title = "PLAIN" });
        }
        return usable;
    }
}
