namespace Gatefire.Platform;

/// <summary>The project's named layers and masks built from them.</summary>
public static class LayerMask
{
    private static readonly string[] Names = BuildTable();

    private static string[] BuildTable()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        string[] game = ["Ground", "Player", "Enemy", "PlayerWeapon", "EnemyWeapon", "Aiming", "Hostage", "ClickTrigger", "Line", "Double"];
        for (var i = 0; i < game.Length; i++) names[8 + i] = game[i];
        return names;
    }

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var index = Array.IndexOf(Names, name);
        return index;
    }

    /// <summary>The name of a layer, or "" for an unnamed or invalid one.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] : "";

    /// <summary>The mask with the bit of every named layer set; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
