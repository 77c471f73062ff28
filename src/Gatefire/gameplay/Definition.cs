/*
 * Looks up the physics layers by name once, when a layer or mask is first read, and derives from
 * each number a mask with a single bit set. The values then stay fixed for the rest of the run, so
 * the layer names have to be known before that first read. The screen size and the tag are
 * compile-time constants, and reading them does not trigger the lookup.
 */
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>The shared scene constants: reference screen, main-body tag, and the physics layers with their single-bit masks.</summary>
public static class Definition
{
    public const float StandardWidth = 1080.0f;
    public const float StandardHeight = 1920.0f;
    public const string MainBodyTag = "MainBody";

    public static int defaultLayer { get; private set; }
    public static int groundLayer { get; private set; }
    public static int playerLayer { get; private set; }
    public static int enemyLayer { get; private set; }
    public static int playerWeaponLayer { get; private set; }
    public static int enemyWeaponLayer { get; private set; }
    public static int aimingLayer { get; private set; }
    public static int hostageLayer { get; private set; }
    public static int clickTriggerLayer { get; private set; }
    public static int lineTriggerLayer { get; private set; }
    public static int duobleTriggerLayer { get; private set; }

    /// <summary>
    /// A mask is a set of bits, not a layer number: layer 8 has mask 256, and masks of different
    /// layers can be joined with |.
    /// </summary>
    public static int defaultMask { get; private set; }
    public static int groundMask { get; private set; }
    public static int playerMask { get; private set; }
    public static int enemyMask { get; private set; }
    public static int playerWeaponMask { get; private set; }
    public static int enemyWeaponMask { get; private set; }
    public static int aimingMask { get; private set; }
    public static int hostageMask { get; private set; }
    public static int clickTriggerMask { get; private set; }
    public static int lineTriggerMask { get; private set; }
    public static int duobleTriggerMask { get; private set; }

    static Definition()
    {
        defaultLayer = LayerMask.NameToLayer("Default");
        groundLayer = LayerMask.NameToLayer("Ground");
        playerLayer = LayerMask.NameToLayer("Player");
        enemyLayer = LayerMask.NameToLayer("Enemy");
        playerWeaponLayer = LayerMask.NameToLayer("PlayerWeapon");
        enemyWeaponLayer = LayerMask.NameToLayer("EnemyWeapon");
        aimingLayer = LayerMask.NameToLayer("Aiming");
        hostageLayer = LayerMask.NameToLayer("Hostage");
        clickTriggerLayer = LayerMask.NameToLayer("ClickTrigger");
        // This name and the next differ from their property names; the string has to match the
        // layer's name.
        lineTriggerLayer = LayerMask.NameToLayer("Line");
        duobleTriggerLayer = LayerMask.NameToLayer("Double");

        // Masks come after the layers because they read those properties: a layer not yet assigned
        // would read as 0 and give mask 1. A layer of −1 becomes −1 & 31 = 31, so its mask equals
        // that of layer 31.
        defaultMask = MaskOf(defaultLayer);
        groundMask = MaskOf(groundLayer);
        playerMask = MaskOf(playerLayer);
        enemyMask = MaskOf(enemyLayer);
        playerWeaponMask = MaskOf(playerWeaponLayer);
        enemyWeaponMask = MaskOf(enemyWeaponLayer);
        aimingMask = MaskOf(aimingLayer);
        hostageMask = MaskOf(hostageLayer);
        clickTriggerMask = MaskOf(clickTriggerLayer);
        lineTriggerMask = MaskOf(lineTriggerLayer);
        duobleTriggerMask = MaskOf(duobleTriggerLayer);
    }

    /// <summary>The mask of one layer: the bit of the layer number's low five bits, so an unknown layer (−1) gives the sign bit.</summary>
    public static int MaskOf(int layer) => 1 << (layer & 31);
}
