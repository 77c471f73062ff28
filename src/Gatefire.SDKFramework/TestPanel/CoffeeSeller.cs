namespace Gatefire.SDKFramework;

/// <summary>One step of the upgrade-price curve: the level, its price increase and the price before it.</summary>
public sealed class CoffeeSeller
{
    public int lv;
    public double pAdd;
    public double price;
}
