using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Currencies;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Adds an amount of a currency to its wallet (the one without a description).</summary>
public sealed class AddCrystals : DevelopmentScript
{
    [SceneField]
    public int amount = 1000;

    [SceneField]
    public Wallet.CurrencyType type = Wallet.CurrencyType.coins;

    public void Add() => Wallet.GetWallet(type, "").Add(amount);
}
