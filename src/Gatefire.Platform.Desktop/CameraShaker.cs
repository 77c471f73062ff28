using System.Numerics;

namespace Gatefire.Platform.Desktop;

/// <summary>Turns vibration requests into a brief, small shake of the drawn camera.</summary>
internal sealed class CameraShaker
{
    private const float Duration = 0.2f;
    private const float Amplitude = 0.06f;

    private int _seenRequests;
    private float _left;
    private uint _noise = 0x2545F491u;

    /// <summary>Checks for new requests and returns this frame's camera offset (world units).</summary>
    public Vector3 Update(RenderWorld world, float deltaSeconds, EngineLog log, bool debug)
    {
        if (world.VibrationRequests != _seenRequests)
        {
            _seenRequests = world.VibrationRequests;
            _left = Duration;
            if (debug) log.Info("Vibrate: camera shake");
        }
        if (_left <= 0f) return Vector3.Zero;
        _left -= deltaSeconds;
        var strength = Amplitude * Math.Max(0f, _left / Duration);
        return new Vector3(Noise(), Noise(), 0f) * strength;
    }

    private float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise >> 8) / (float)(1 << 23) - 1f;
    }
}
