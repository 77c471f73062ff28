using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The particle effects of a level, each an object with an <see cref="EffectMar"/> over its particles.</summary>
internal static class Effects
{
    /// <summary>A one-shot burst that plays when shown and, with a positive <paramref name="hideAfter"/>, hides itself.</summary>
    public static EffectMar Burst(Transform? parent, string name, Color color, int count, float speed, float size, float lifetime, float hideAfter, bool active = true)
    {
        var go = parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        var particles = AddBurst(go, color, count, speed, size, lifetime);
        particles.EndSizeFactor = 0.2f;
        var effect = go.AddComponent<EffectMar>();
        effect.time = hideAfter;
        go.SetActive(active);
        return effect;
    }

    /// <summary>A small flash that waits to be played (muzzles and gate nodes).</summary>
    public static EffectMar Flash(Transform parent, string name, Color color, Vector3 localPosition)
    {
        // A short bright burst, large enough to read as a muzzle flash at the default window.
        var flash = Burst(parent, name, color, 5, 6f, 1.1f, 0.09f, 0f);
        flash.GetComponent<ParticleSystem>()!.PlayOnAwake = false;
        flash.GetComponent<ParticleSystem>()!.ShapeAngle = 25f;
        flash.Transform.LocalPosition = localPosition;
        return flash;
    }

    /// <summary>A loose particle effect (no hiding of its own), used by enemies for hits and deaths.</summary>
    public static ParticleSystem Puff(Transform parent, string name, Color color, int count, float speed, float size, float lifetime)
    {
        var particles = AddBurst(new GameObject(name, parent), color, count, speed, size, lifetime);
        particles.PlayOnAwake = false;
        return particles;
    }

    /// <summary>One burst of <paramref name="count"/> particles that lasts as long as they live.</summary>
    private static ParticleSystem AddBurst(GameObject go, Color color, int count, float speed, float size, float lifetime)
    {
        var particles = go.AddComponent<ParticleSystem>();
        particles.BurstCount = count;
        particles.StartColor = color;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartLifetime = lifetime;
        particles.Duration = lifetime;
        particles.MaxParticles = Math.Max(count, 1);
        return particles;
    }
}
