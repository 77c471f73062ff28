using System.Globalization;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>One gun look on the shop's shelf: the spot its turntable stands on, its name, and its price or whether it is owned or in use.</summary>
public class ShopTile : Behaviour
{
    public Button button = null!;
    /// <summary>The orange ring shown around the tile the main button acts on.</summary>
    public GameObject chosenRing = null!;
    /// <summary>Where the look's turntable is drawn.</summary>
    public RectTransform spot = null!;
    public Text title = null!;
    public GameObject priceRow = null!;
    public Text price = null!;
    /// <summary>The coin by the price: where a purchase's coins fly to.</summary>
    public RectTransform coin = null!;
    public Image tag = null!;
    public Text tagText = null!;
    public Color ownedTag = new(0.27f, 0.76f, 0.42f);
    public Color inUseTag = new(1f, 0.58f, 0.16f);
    public RefusalShake shake = null!;

    public void Show(GunLook look, bool owned, bool inUse, bool chosen)
    {
        title.Value = look.Title;
        priceRow.SetActive(!owned);
        price.Value = look.price.ToString(CultureInfo.InvariantCulture);
        tag.GameObject.SetActive(owned);
        tag.Color = inUse ? inUseTag : ownedTag;
        tagText.Value = inUse ? "IN USE" : "OWNED";
        chosenRing.SetActive(chosen);
    }

    /// <summary>A refused purchase shakes the tile.</summary>
    public void Shake() => shake.Play();
}
