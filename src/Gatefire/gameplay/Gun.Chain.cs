using System.Collections;
using System.Globalization;
using System.Numerics;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

// The gate chain: how attached gates set the rate value and firing points, and how equal gates merge.
public partial class Gun
{
    private const float AttachLift = 0.4f;
    private const float VerticalGap = 2.0f;
    private const int MaxRate = 1000;

    // Attached gates leave the ray-cast layers: presses on them did nothing anyway, and a gate dropped onto the
    // chain now reaches the gun's drop zone beneath it instead of bouncing home. Enemies still touch them.
    private const int AttachedGateLayer = 2;

    private static readonly WaitForSeconds MergeDelay = new(0.5f);
    private static readonly WaitForSeconds SwellTime = new(0.2f);

    /// <summary>The rate value of the chain: 1, then each gate applied in order of attachment.</summary>
    public int RateValue()
    {
        var r = 1;
        foreach (var gate in multipliers) r = GateRules.Apply(r, gate._arithmetic, gate.multiple);
        return r;
    }

    /// <summary>True when the gun cannot take another gate: its rate is past 1000 or it carries the most gates.</summary>
    public bool IfAdd() => RateValue() > MaxRate || multipliers.Count >= maxCount;

    /// <summary>
    /// Whether a gate let go over the gun is taken: refused while full, then while a merge is running. The player's
    /// drop and the bots both ask here, so they can never disagree.
    /// </summary>
    public GateDrop AnswerDrop() => IfAdd() ? GateDrop.Full : isMultiplier ? GateDrop.Merging : GateDrop.Taken;

    /// <summary>Attaches an accepted gate: places it on the chain, merges it if it matches, and refreshes the fire.</summary>
    public void AddMultiplier(Multiplier tag)
    {
        StopAllCoroutines();
        var parent = _animator.IsAlive() ? _animator.Transform : Transform;
        tag.Transform.SetParent(parent, true);
        tag.GameObject.Layer = AttachedGateLayer;

        Multiplier? reference = null;
        if (isSynthesis)
        {
            if (synthesis.Count > 0)
            {
                isMultiplier = true;
                reference = synthesis[^1];
            }
        }
        else if (multipliers.Count > 0)
        {
            reference = multipliers[^1];
        }

        tag.Transform.Position = AttachPosition(reference);
        tag.Transform.LocalPosition += new Vector3(0f, 0f, AttachLift);
        tag.Transform.LocalRotation = Quaternion.Identity;

        multipliers.Add(tag);
        FeelCues.Current.GateAttached?.Invoke(tag);
        Synthesis(tag);
        Rule();

        if (GameData.Vibrate) Handheld.Vibrate();
        if (GameData.Sound && _audioSource.IsAlive()) _audioSource.Play();
    }

    private Vector3 AttachPosition(Multiplier? reference)
    {
        if (reference is null) return ammunition.IsAlive() ? ammunition.Transform.Position : Transform.Position;
        if (merge == Merge.vertical)
        {
            return reference.Transform.Position + Vector3.UnitZ * (reference.Transform.LocalScale.X + VerticalGap);
        }
        if (reference.export.Count == 0) return reference.Transform.Position;
        var node = reference.export[GameRandom.Range(0, reference.export.Count)];
        node.used = true;
        return node.Transform.Position;
    }

    /// <summary>Recomputes the rate value, the firing points, the volley interval and the rate label.</summary>
    public void Rule()
    {
        mm.Clear();
        var r = 1;
        foreach (var gate in multipliers)
        {
            r = GateRules.Apply(r, gate._arithmetic, gate.multiple);
            if (merge != Merge.none) continue;
            foreach (var node in gate.export)
            {
                if (!node.used) mm[node] = r;
            }
        }
        if (merge == Merge.vertical && multipliers.Count > 0)
        {
            foreach (var node in multipliers[^1].export) mm[node] = r;
        }

        speed = shoot_speed / r;
        OnShoot();
        if (ui_rate.IsAlive()) ui_rate.Text = r.ToString(CultureInfo.InvariantCulture) + "/sec";
    }

    private void Synthesis(Multiplier tag)
    {
        if (!isSynthesis) return;
        if (synthesis.Count > 0 && SameGate(synthesis[^1], tag))
        {
            StartCoroutine(OnSynthesis(tag, synthesis[^1]));
            return;
        }
        synthesis.Add(tag);
        isMultiplier = false;
    }

    /// <summary>
    /// The gate on the chain that <paramref name="gate"/> would merge into if it were let go over the gun now: the top
    /// of the merge stack when it matches and the gun would take the drop; none otherwise.
    /// </summary>
    public Multiplier? MergeTarget(Multiplier gate) =>
        isSynthesis && synthesis.Count > 0 && SameGate(synthesis[^1], gate) && AnswerDrop() == GateDrop.Taken ? synthesis[^1] : null;

    /// <summary>The value the merge of <paramref name="gate"/> into the top of the stack ends with, the cascade down the stack included.</summary>
    public int MergedValue(Multiplier gate)
    {
        if (synthesis.Count == 0) return gate.multiple;
        var value = synthesis[^1].multiple + gate.multiple;
        for (var i = synthesis.Count - 2; i >= 0 && synthesis[i]._arithmetic == gate._arithmetic && synthesis[i].multiple == value; i--)
        {
            value += synthesis[i].multiple;
        }
        return value;
    }

    private static bool SameGate(Multiplier a, Multiplier b) => a._arithmetic == b._arithmetic && a.multiple == b.multiple;

    /// <summary>Merges <paramref name="tag1"/> into <paramref name="tag2"/>: a swell, the values added, then maybe the x8 gate.</summary>
    private IEnumerator OnSynthesis(Multiplier tag1, Multiplier tag2)
    {
        yield return MergeDelay;

        if (tag2.mode.IsAlive()) tag2.mode.TweenLocalScale(tag2.mode.LocalScale * scale, 0.2f);
        tag1.GameObject.SetActive(false);
        multipliers.Remove(tag1);
        synthesis.Remove(tag1);

        yield return SwellTime;

        if (tag2.mode.IsAlive()) tag2.mode.TweenLocalScale(tag2.mode.LocalScale / scale, 0.1f);
        tag2.multiple += tag1.multiple;

        if (tag2._arithmetic == Multiplier.arithmetic.multiply && tag2.multiple == 8 && x8.IsAlive())
        {
            var special = Instantiate(x8, tag2.Transform.Parent);
            tag2.GameObject.SetActive(false);
            special.Transform.Position = tag2.Transform.Position;
            special.Transform.LocalScale = tag2.Transform.LocalScale;
            special.gun = this;
            special.GameObject.Layer = AttachedGateLayer;
            special.SetMultiple(8);
            var index = synthesis.IndexOf(tag2);
            if (index >= 0) synthesis[index] = special;
            FeelCues.Current.GatesMerged?.Invoke(special);
        }
        else
        {
            tag2.SetMultiple(tag2.multiple);
            if (tag2.effect.IsAlive())
            {
                tag2.effect.GameObject.SetActive(true);
                tag2.effect.Play();
            }
            FeelCues.Current.GatesMerged?.Invoke(tag2);
        }

        FullMerge();
    }

    private void FullMerge()
    {
        if (synthesis.Count >= 2 && SameGate(synthesis[^1], synthesis[^2]))
        {
            StartCoroutine(OnSynthesis(synthesis[^1], synthesis[^2]));
            return;
        }
        isMultiplier = false;
    }
}
