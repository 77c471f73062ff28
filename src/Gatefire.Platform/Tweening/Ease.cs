namespace Gatefire.Platform;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow, quadratic.</summary>
    InQuad,
    /// <summary>Ends slow, quadratic.</summary>
    OutQuad,
    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,
    /// <summary>Starts slow, cubic.</summary>
    InCubic,
    /// <summary>Ends slow, cubic.</summary>
    OutCubic,
    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,
    /// <summary>Starts slow, sine.</summary>
    InSine,
    /// <summary>Ends slow, sine.</summary>
    OutSine,
    /// <summary>Slow at both ends, sine.</summary>
    InOutSine,
    /// <summary>Overshoots the end a little, then settles.</summary>
    OutBack,
}
