using System.Globalization;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The shop card, opened from the start panel: a shelf of gun looks, each on a tile with its turntable. Tapping a tile
/// chooses it; the main button buys the chosen look (and puts it in use) or puts an owned one in use, and the gun on
/// the start panel changes at once. A purchase flies the coins from the counter into the tile; one the balance cannot
/// pay is refused with a message and changes nothing.
/// </summary>
public class ShopUI : UIBase
{
    private const float MessageSeconds = 2.5f;

    public ShopTile[] tiles = [];
    public Button action = null!;
    public Button close = null!;
    public Text coins = null!;
    /// <summary>The line over the buttons: what a press did, or why it was refused.</summary>
    public Text message = null!;
    public Color refusedColor = Color.FromBytes(0xE8, 0x41, 0x3C);
    public Color doneColor = new(0.1f, 0.11f, 0.16f);
    public CoinFlight? coinFlight;
    /// <summary>The template of the turntables.</summary>
    public string stagePath = "";

    [NotCloned] private ShopStage? _stage;
    [NotCloned] private int _chosen;
    [NotCloned] private float _messageLeft;

    private static GunLookCatalogue Catalogue => GunLookCatalogue.Current;

    public override void Awake()
    {
        action.OnClick.AddListener(Act);
        close.OnClick.AddListener(() => UIManager.instance?.CloseUI(GameConst.SHOP));
        for (var i = 0; i < tiles.Length; i++)
        {
            var index = i;
            tiles[i].button.OnClick.AddListener(() => Choose(index));
        }
        var template = Resources.Load<GameObject>(stagePath);
        if (template is null)
        {
            Log.Warning($"shop: the turntables {stagePath} are missing; the shelf shows no guns");
            return;
        }
        var stage = Instantiate(template);
        DontDestroyOnLoad(stage);
        _stage = stage.GetComponent<ShopStage>();
    }

    public override void OnDestroy()
    {
        if (_stage.IsAlive()) Destroy(_stage.GameObject);
    }

    /// <summary>The look the main button acts on.</summary>
    public GunLook Chosen => Catalogue.Looks[Math.Min(_chosen, Catalogue.Looks.Count - 1)];

    public override void OnEnable()
    {
        var looks = Catalogue.Looks;
        var selected = GunShop.Selected(Catalogue);
        _chosen = Math.Max(0, IndexOf(selected));
        if (_stage.IsAlive())
        {
            _stage.GameObject.SetActive(true);
            for (var i = 0; i < _stage.guns.Length; i++) _stage.Place(i, i < tiles.Length ? tiles[i].spot : null, i < looks.Count && i < tiles.Length ? looks[i] : null);
        }
        for (var i = 0; i < tiles.Length; i++) tiles[i].GameObject.SetActive(i < looks.Count);
        if (looks.Count > tiles.Length) Log.Warning($"shop: {looks.Count} looks, room for {tiles.Length}; the last ones are not shown");
        Say("", doneColor, 0f);
        Refresh();
    }

    public override void OnDisable()
    {
        if (_stage.IsAlive()) _stage.GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (_messageLeft > 0f && (_messageLeft -= Time.UnscaledDeltaTime) <= 0f) Say("", doneColor, 0f);
    }

    /// <summary>Chooses the look on tile <paramref name="index"/>.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= Catalogue.Looks.Count) return;
        _chosen = index;
        Refresh();
    }

    /// <summary>The main button: buys the chosen look, or puts it in use when it is owned.</summary>
    public void Act()
    {
        var look = Chosen;
        if (GunShop.Owns(look))
        {
            if (GunShop.Selected(Catalogue) == look || !GunShop.Select(look)) return;
            DressTheGun(look);
            Say(look.Title + " IN USE", doneColor, MessageSeconds);
            Refresh();
            return;
        }
        var before = GameData.Coins;
        if (GunShop.Buy(look) == Purchase.TooFewCoins)
        {
            tiles[_chosen].Shake();
            FeelCues.Current.ChoiceRefused?.Invoke();
            Say(string.Create(CultureInfo.InvariantCulture, $"NOT ENOUGH COINS: {look.price - before} MORE NEEDED"), refusedColor, MessageSeconds);
            return;
        }
        DressTheGun(look);
        ActionTool.UIAction.A_UpdateCoin?.Invoke();
        Say(look.Title + " BOUGHT", doneColor, MessageSeconds);
        Refresh();
        if (coinFlight is null) return;
        coinFlight.to = tiles[_chosen].coin;
        coinFlight.Play(before, GameData.Coins, static () => { });
    }

    private void Refresh()
    {
        var looks = Catalogue.Looks;
        var selected = GunShop.Selected(Catalogue);
        for (var i = 0; i < tiles.Length && i < looks.Count; i++) tiles[i].Show(looks[i], GunShop.Owns(looks[i]), looks[i] == selected, i == _chosen);
        var look = Chosen;
        var caption = action.GetComponentInChildren<Text>();
        var owned = GunShop.Owns(look);
        var inUse = owned && look == selected;
        if (caption is not null) caption.Value = inUse ? "IN USE" : owned ? "USE" : "BUY  " + look.price.ToString(CultureInfo.InvariantCulture);
        action.Interactable = !inUse;
        if (coinFlight is null || !coinFlight.IsFlying) coins.Value = GameData.CoinsStr;
    }

    // The gun of the level behind the card; the turntables keep their own looks.
    private static void DressTheGun(GunLook look)
    {
        foreach (var dresser in EngineObject.FindObjectsOfType<GunDresser>())
        {
            if (!dresser.keepsLook) dresser.Dress(look);
        }
    }

    private void Say(string text, Color color, float seconds)
    {
        _messageLeft = seconds;
        message.Value = text;
        message.Color = color;
    }

    private static int IndexOf(GunLook look)
    {
        var looks = Catalogue.Looks;
        for (var i = 0; i < looks.Count; i++)
        {
            if (looks[i] == look) return i;
        }
        return -1;
    }
}
