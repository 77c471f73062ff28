using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Paints a gun model in a gun look: the body, the trim, the muzzle and, on a gun that fires, its bullets' trail.
/// The gun of a level wears the selected look; a shop preview keeps the look it was given.
/// </summary>
public class GunDresser : Behaviour
{
    public MeshRenderer[] body = [];
    public MeshRenderer[] trim = [];
    public MeshRenderer? muzzle;
    public AmmunitionDepot? depot;

    [NotCloned] private GunLook? _look;

    /// <summary>The look this model wears, once dressed.</summary>
    public GunLook? Look => _look;

    /// <summary>Whether the model keeps the look it is given instead of wearing the selected one (a shop preview).</summary>
    public bool keepsLook;

    // Dressed before the first frame is drawn, once the builder has handed over the parts.
    public override void Start()
    {
        if (!keepsLook) Dress(GunShop.Selected(GunLookCatalogue.Current));
    }

    public void Dress(GunLook look)
    {
        _look = look;
        var paint = GunLookPaint.Of(look);
        foreach (var part in body) part.SharedMaterial = paint.Body;
        foreach (var part in trim) part.SharedMaterial = paint.Trim;
        if (muzzle.IsAlive()) muzzle.SharedMaterial = paint.Muzzle;
        if (depot.IsAlive()) depot.Tracer = paint.Trail;
    }
}
