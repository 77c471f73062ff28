using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.AppCore;

/// <summary>
/// Opens and closes panels by name. Each panel is created from its template on its first opening, kept
/// under the UI root, and afterwards only shown and hidden.
/// </summary>
public class UIManager : MonoSingleton<UIManager>
{
    public UIDeploy? uiDeploy;
    public GameObject? eventSystem;
    [NotCloned] private readonly Dictionary<string, UIBase> uiBases = new();
    public bool m_debug;
    [NotCloned] private bool isopen;
    public Button? testBut;

    public override void OnAwake()
    {
        // A table that is already assigned wins over the resource. The load may leave it null,
        // which OpenUI checks.
        uiDeploy ??= Resources.Load<UIDeploy>(GameConst.UI_PATH);
    }

    public override void OnEnable()
    {
        if (testBut is null) return;
        testBut.GameObject.SetActive(m_debug);
        testBut.OnClick.AddListener(() =>
        {
            isopen = !isopen;
            TestMovie.OnTest?.Invoke(isopen);
        });
    }

    public bool OpenUI(string name)
    {
        if (uiDeploy is null)
        {
            // English: the panel table does not exist
            Log.Error("ui配置不存在");
            return false;
        }
        if (uiDeploy.GetUIBase(name) is null)
        {
            // English: no panel in the table under <name>
            Log.Error("uibase为空" + name);
            return false;
        }
        if (!uiBases.TryGetValue(name, out var panel))
        {
            var created = uiDeploy.InstantiateTemplate(name, Transform);
            if (created is null) return false;
            // The first opening ends here without calling Init; only later openings of the same
            // name reach the Init call below.
            uiBases[name] = created;
            return true;
        }
        if (!panel.IsAlive())
        {
            // English: the panel is gone (not in the dictionary of open panels)
            Log.Error("uibase为空,不在字典中");
            return false;
        }
        panel.Init();
        return true;
    }

    public void CloseUI(string name)
    {
        if (uiBases.TryGetValue(name, out var panel) && panel.IsAlive()) panel.Close();
        // English: ERR: the panel to close was not found: <name>
        else Log.Warning("ERR : 需要关闭的ui未找到" + name);
    }

    /// <summary>
    /// Null covers both a name never opened and a panel since destroyed.
    /// </summary>
    public UIBase? GetUIBase(string name) => uiBases.TryGetValue(name, out var panel) && panel.IsAlive() ? panel : null;

    /// <summary>Turns UI input on or off.</summary>
    public void OnEventSystem(bool open) => eventSystem?.SetActive(open);
}
