namespace Gatefire.Platform;

/// <summary>The scene's directional light: it shines along its object's forward axis; the first enabled one lights the world.</summary>
public sealed class Light : Behaviour, ISlotted
{
    [NotCloned] private int _slot = -1;

    /// <summary>Colour of the light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier; 1 is full.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, also those facing away.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.42f, 0.48f);

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>The light that draws the world, or null when none is enabled.</summary>
    public static Light? Main
    {
        get
        {
            var lights = RenderWorld.Current.Lights.Items;
            return lights.Length > 0 ? lights[0] : null;
        }
    }

    /// <inheritdoc/>
    public override void OnEnable() => RenderWorld.Current.Lights.Add(this);

    /// <inheritdoc/>
    public override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
}
