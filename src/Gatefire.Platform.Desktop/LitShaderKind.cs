namespace Gatefire.Platform.Desktop;

/// <summary>The programs of <see cref="LitShader"/>: what a surface needs computed for each of its pixels.</summary>
internal enum LitShaderKind
{
    /// <summary>Lit, in the material's colour only.</summary>
    Plain,

    /// <summary>Lit, the material's texture times its colour.</summary>
    Textured,

    /// <summary>The inverted hull of the outline pass, in the outline colour.</summary>
    Outline,
}
