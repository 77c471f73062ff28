/*
 * Carries poses, velocities and other vectors between System.Numerics and Jitter bit for bit, so a
 * round trip compares exactly equal unless a component is NaN.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Gatefire.Platform;

/// <summary>Jitter's vectors share System.Numerics' layout: convert by reinterpretation.</summary>
internal static class JitterConversions
{
    /// <summary>
    /// The reference is to the by-value parameter, so the caller's vector is never aliased.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => Unsafe.As<Vector3, JVector>(ref v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => Unsafe.As<JVector, Vector3>(ref v);

    /// <summary>
    /// Unsafe.As checks neither size nor field order; a mismatch would silently scramble
    /// components.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => Unsafe.As<Quaternion, JQuaternion>(ref q);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => Unsafe.As<JQuaternion, Quaternion>(ref q);
}
