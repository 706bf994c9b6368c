// The game names this component in lower case.
#pragma warning disable CS8981

using Tumbarra.Platform;

namespace Tumbarra.Game.Store;

/// <summary>A buy button of the coin shop: its price and the item key it sets.</summary>
public sealed class purchaser : Component
{
    public int valuee;
    public string prod = "";

    public void DO() => FindObjectOfType<moneyShop>()?.buy(valuee, prod);
}
