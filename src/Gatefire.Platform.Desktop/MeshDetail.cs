namespace Gatefire.Platform.Desktop;

/// <summary>How finely a primitive is drawn, by the pixels it covers (see <see cref="PrimitiveMeshes"/>).</summary>
internal enum MeshDetail
{
    /// <summary>Round parts smooth at any size.</summary>
    Full,

    /// <summary>For objects under <see cref="PrimitiveMeshes.CoarseBelowPixels"/> across.</summary>
    Coarse,

    /// <summary>For objects under <see cref="PrimitiveMeshes.TinyBelowPixels"/> across: a few facets are all that show.</summary>
    Tiny,
}
