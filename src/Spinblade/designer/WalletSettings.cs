namespace Spinblade.Designer;

/// <summary>The content of wallet.json. Left out, <see cref="initialCoins"/> keeps the wallet's default of 0.</summary>
public sealed class WalletSettings
{
    public int? initialCoins;
}
