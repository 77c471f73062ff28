namespace Gatefire.Platform;

/// <summary>
/// Settings for a UI element and everything below it: an alpha multiplied into their colours, whether their
/// buttons can be used, and whether they are hit by pointer queries at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of every graphic below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the buttons below take presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics below can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The combined settings of every group on <paramref name="transform"/> and its ancestors.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Combined(Transform transform)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { } group) continue;
            alpha *= group._alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        return (alpha, interactable, blocks);
    }
}
