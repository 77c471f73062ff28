namespace Gatefire.Platform;

/// <summary>
/// Base of components that draw a surface with one material per slot. <see cref="SharedMaterials"/> may be shared
/// with other renderers (clones share their template's); <see cref="Material"/> and <see cref="Materials"/>
/// give this renderer its own copies on first use, so that changing them touches no one else.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly Material DefaultMaterial = new("Default") { Color = new Color(0.8f, 0.8f, 0.8f) };

    private Material[] _sharedMaterials = [DefaultMaterial];

    /// <summary>The copies made by this renderer (not shared with clones).</summary>
    [NotCloned] private Material?[]? _ownCopies;

    /// <summary>The material of slot 0, possibly shared.</summary>
    public Material SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : DefaultMaterial;
        set
        {
            if (_sharedMaterials.Length == 0) _sharedMaterials = [value];
            else _sharedMaterials[0] = value;
        }
    }

    /// <summary>A copy of the slot array; assigning replaces every slot.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_sharedMaterials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterials = (Material[])value.Clone();
            _ownCopies = null;
        }
    }

    /// <summary>This renderer's own material of slot 0 (copied from the shared one on first use).</summary>
    public Material Material
    {
        get => OwnCopy(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own materials of every slot.</summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < _sharedMaterials.Length; i++) OwnCopy(i);
            return SharedMaterials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>The slots as drawn this frame.</summary>
    internal ReadOnlySpan<Material> MaterialSlots => _sharedMaterials;

    private Material OwnCopy(int slot)
    {
        if (_sharedMaterials.Length == 0) _sharedMaterials = [DefaultMaterial];
        if (_ownCopies is null || _ownCopies.Length != _sharedMaterials.Length) Array.Resize(ref _ownCopies, _sharedMaterials.Length);
        var current = _sharedMaterials[slot];
        if (ReferenceEquals(_ownCopies[slot], current)) return current;
        var copy = new Material(current) { Name = current.Name + " (Instance)" };
        _ownCopies[slot] = copy;
        _sharedMaterials[slot] = copy;
        return copy;
    }
}
