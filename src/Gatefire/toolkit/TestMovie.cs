using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>An object shown and hidden on request of the debug button, for recording test films.</summary>
public class TestMovie : Behaviour
{
    /// <summary>Shows (true) or hides (false) the most recently created test film object.</summary>
    public static Action<bool>? OnTest;

    public override void Awake() => OnTest = Test;

    public override void Start() => GameObject.SetActive(false);

    public override void OnDestroy() => OnTest = null;

    public void Test(bool open) => GameObject.SetActive(open);
}
